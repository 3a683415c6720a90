using System.Numerics;

namespace Gravelwick.Desktop.Rendering.Text;

/// <summary>How wide each character is at a size, in pixels.</summary>
interface IGlyphAdvances
{
    float Advance(int codepoint, float size);
}

/// <summary>
/// Breaks text into lines: at line feeds, and at spaces where a line would pass the wrap width. Drawing
/// and measuring use the same breaks, so what the UI measures is what it gets. Buffers are reused.
/// </summary>
sealed class TextLayout
{
    /// <summary>Distance between line tops, as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    int[] starts = new int[8];
    int[] ends = new int[8];
    float[] widths = new float[8];

    public int LineCount { get; private set; }
    public int LineStart(int line) => starts[line];
    public int LineEnd(int line) => ends[line];
    public float LineWidth(int line) => widths[line];

    public float MaxWidth
    {
        get
        {
            float w = 0f;
            for (int i = 0; i < LineCount; i++) w = MathF.Max(w, widths[i]);
            return w;
        }
    }

    public static float BlockHeight(int lines, float size) => lines <= 0 ? 0f : size + (lines - 1) * size * LineSpacing;

    public float Height(float size) => BlockHeight(LineCount, size);

    /// <summary>Lays out <paramref name="text"/>; a wrap width of 0 or less breaks at line feeds only.</summary>
    public void Build(IGlyphAdvances font, ReadOnlySpan<char> text, float size, float wrapWidth)
    {
        LineCount = 0;
        bool wrap = wrapWidth > 0f;
        int lineStart = 0;
        float width = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f, widthAfterSpace = 0f;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                Add(lineStart, TrimEnd(text, lineStart, i), width);
                i++;
                lineStart = i;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            int cp = Codepoint(text, i, out int units);
            float adv = cp == '\r' ? 0f : font.Advance(cp, size);
            if (ch == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
                widthAfterSpace = width + adv;
            }
            else if (wrap && width + adv > wrapWidth && lastSpace > lineStart)
            {
                // Break at the last space; the word so far moves down.
                Add(lineStart, lastSpace, widthAtSpace);
                width -= widthAfterSpace;
                lineStart = lastSpace + 1;
                lastSpace = -1;
            }
            width += adv;
            i += units;
        }
        Add(lineStart, text.Length, width);
    }

    static int TrimEnd(ReadOnlySpan<char> text, int start, int end)
    {
        while (end > start && text[end - 1] == '\r') end--;
        return end;
    }

    /// <summary>The codepoint at <paramref name="i"/>, joining surrogate pairs.</summary>
    public static int Codepoint(ReadOnlySpan<char> text, int i, out int units)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(c, text[i + 1]);
        }
        units = 1;
        return c;
    }

    void Add(int start, int end, float width)
    {
        if (LineCount == starts.Length)
        {
            Array.Resize(ref starts, LineCount * 2);
            Array.Resize(ref ends, LineCount * 2);
            Array.Resize(ref widths, LineCount * 2);
        }
        starts[LineCount] = start;
        ends[LineCount] = end;
        widths[LineCount] = width;
        LineCount++;
    }

    /// <summary>The size of the whole block without wrapping.</summary>
    public Vector2 Measure(IGlyphAdvances font, ReadOnlySpan<char> text, float size)
    {
        Build(font, text, size, 0f);
        return new Vector2(MaxWidth, Height(size));
    }
}
