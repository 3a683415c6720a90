using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Desktop.Rendering.Text;

/// <summary>Measures text for the UI with the same fonts and layout the window draws with.</summary>
sealed class FontTextMeasurer : ITextMeasurer
{
    readonly TextPainter painter;

    public FontTextMeasurer(TextPainter painter) => this.painter = painter;

    public Vector2 Measure(string text, float fontSizePixels, bool bold) => painter.Measure(text, fontSizePixels, bold);
}
