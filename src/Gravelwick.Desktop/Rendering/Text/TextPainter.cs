using System.Numerics;
using Gravelwick.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Gravelwick.Desktop.Rendering.Text;

/// <summary>Draws laid-out text into raylib's 2D batch (top-left pixels, y down).</summary>
sealed class TextPainter
{
    readonly FontLibrary fonts;
    readonly TextLayout layout = new();

    public TextPainter(FontLibrary fonts) => this.fonts = fonts;

    public FontLibrary Fonts => fonts;

    /// <summary>Width and height of <paramref name="text"/> at a pixel size, without wrapping.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold) => layout.Measure(fonts.Face(bold, size), text, size);

    /// <summary>
    /// Draws text aligned in a box given by its top-left corner and size. With <paramref name="wrap"/> lines
    /// break at spaces to fit the box's width. An outline colour with alpha draws a rim round the letters, of
    /// eight copies of the text around it, or of four at the corners (<paramref name="outlinePasses"/>).
    /// </summary>
    public void DrawBlock(ReadOnlySpan<char> text, float left, float top, float width, float height, float size, bool bold,
        TextAnchor alignment, Color color, bool wrap, Color shadow = default, Color outline = default, int outlinePasses = 8)
    {
        if (text.IsEmpty || size < 1f || color.A == 0) return;
        var face = fonts.Face(bold, size);
        layout.Build(face, text, size, wrap ? width + 0.5f : 0f);
        float blockHeight = layout.Height(size);
        float y = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => top,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => top + height - blockHeight,
            _ => top + (height - blockHeight) * 0.5f,
        };
        int column = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 2,
            _ => 1,
        };
        float lineStep = size * TextLayout.LineSpacing;
        float rim = MathF.Max(1f, size / 18f);
        float drop = MathF.Max(1f, size / 22f);
        for (int l = 0; l < layout.LineCount; l++)
        {
            float w = layout.LineWidth(l);
            float x = column switch { 0 => left, 2 => left + width - w, _ => left + (width - w) * 0.5f };
            // Whole pixels keep glyphs drawn at their atlas size sharp.
            x = MathF.Round(x);
            float ly = MathF.Round(y + l * lineStep);
            var line = text[layout.LineStart(l)..layout.LineEnd(l)];
            if (outline.A > 0)
            {
                if (outlinePasses <= 4)
                {
                    // The four corners of a square as wide as the rim: a touch thinner on the sides, half the fill.
                    for (int k = 0; k < 4; k++)
                        DrawLine(face, line, x + ((k & 1) == 0 ? -rim : rim), ly + (k < 2 ? -rim : rim), size, outline);
                }
                else
                {
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI / 4f;
                        DrawLine(face, line, x + MathF.Cos(a) * rim, ly + MathF.Sin(a) * rim, size, outline);
                    }
                }
            }
            if (shadow.A > 0) DrawLine(face, line, x + drop, ly + drop, size, shadow);
            DrawLine(face, line, x, ly, size, color);
        }
    }

    public static void DrawLine(FontFace face, ReadOnlySpan<char> line, float x, float top, float size, Color color)
    {
        float pen = x;
        int i = 0;
        while (i < line.Length)
        {
            int cp = TextLayout.Codepoint(line, i, out int units);
            face.Draw(cp, pen, top, size, color);
            pen += face.Advance(cp, size);
            i += units;
        }
    }
}
