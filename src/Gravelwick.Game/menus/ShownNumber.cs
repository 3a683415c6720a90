using System.Globalization;
using Gravelwick.Engine;

namespace Gravelwick.Game.Menus;

/// <summary>
/// A counter's last shown value, so a counter refreshed every frame writes (and allocates) its text only
/// when the number changes.
/// </summary>
struct ShownNumber
{
    int value;
    Text? shownOn;

    public void Show(Text? text, int number)
    {
        if (text is null) return;
        if (ReferenceEquals(shownOn, text) && value == number) return;
        text.text = number.ToString(CultureInfo.InvariantCulture);
        shownOn = text;
        value = number;
    }
}
