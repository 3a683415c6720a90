using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Racing;

/// <summary>
/// A number shown one digit to a text cell, right-aligned, without leading zeros. A counter that changes
/// every frame (the distance, the speed) so allocates no new string: each cell takes one of ten ready ones.
/// </summary>
public sealed class DigitsText : Behaviour
{
    static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The cells, the most significant first, side by side at even steps.</summary>
    public Text[] cells = Array.Empty<Text>();
    /// <summary>Keeps the digits showing centred on where the object was placed, rather than flush right.</summary>
    public bool centred;

    int shown = -1;
    Vector2 home = new(float.NaN);

    /// <summary>The number showing.</summary>
    public int Value => Math.Max(shown, 0);

    /// <summary>The digits showing, as one string (for tests and logs; allocates).</summary>
    public string Shown => string.Concat(cells.Select(c => c.text));

    /// <summary>Shows <paramref name="value"/>, clamped to what the cells can hold.</summary>
    public void Show(int value)
    {
        int max = 1;
        for (int i = 0; i < cells.Length; i++) max = max > int.MaxValue / 10 ? int.MaxValue : max * 10;
        value = Math.Clamp(value, 0, max - 1);
        if (value == shown) return;
        shown = value;
        int unused = 0;
        for (int i = cells.Length - 1; i >= 0; i--)
        {
            // The ones always show; higher cells only while there is something left to show.
            bool used = value > 0 || i == cells.Length - 1;
            cells[i].text = used ? Digits[value % 10] : "";
            if (!used) unused++;
            value /= 10;
        }
        if (centred) Centre(unused);
    }

    void Centre(int unused)
    {
        var rt = gameObject.rectTransform;
        if (rt is null || cells.Length < 2) return;
        if (float.IsNaN(home.X)) home = rt.anchoredPosition;
        float step = cells[1].rectTransform.anchoredPosition.X - cells[0].rectTransform.anchoredPosition.X;
        rt.anchoredPosition = new Vector2(home.X - unused * step * 0.5f, home.Y);
    }
}
