using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>
/// A font-free estimate for hosts without a font: each character is 0.55 of the font size wide, each line
/// as high as the font size.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.55f;

    public Vector2 Measure(string text, float fontSizePixels, bool bold)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            current++;
            if (current > longest) longest = current;
        }
        return new Vector2(longest * CharacterWidth * fontSizePixels, lines * fontSizePixels);
    }
}
