using System.Globalization;
using Gravelwick.Engine;

namespace Gravelwick.Game.Menus;

/// <summary>Shows a slider's value beside it ("1.5x"), however the value was set.</summary>
public sealed class SliderValueText : Behaviour
{
    public Slider? slider;
    public Text? text;
    public string format = "0.0";
    public string suffix = "x";
    float shown = float.NaN;

    protected override void Update()
    {
        if (slider is null || text is null || slider.value == shown) return;
        shown = slider.value;
        text.text = shown.ToString(format, CultureInfo.InvariantCulture) + suffix;
    }
}
