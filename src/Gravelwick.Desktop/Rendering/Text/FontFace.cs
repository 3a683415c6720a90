/*
 * Maps codepoints of one rasterised font to pen advances and textured quads. The constructor
 * copies raylib's native glyph tables into arrays sharing one glyph index. Advance and Draw
 * resolve a codepoint to that index through GlyphIndex, then scale from BaseSize to the requested
 * size. Draw returns no advance, so its x must already include the glyphs before it.
 */
using System.Numerics;
using Raylib_cs;

namespace Gravelwick.Desktop.Rendering.Text;

/// <summary>
/// One font loaded at one pixel size: its atlas and a managed copy of the glyph metrics, so laying out
/// and drawing text never crosses into native code per character except to draw.
/// </summary>
sealed unsafe class FontFace : IGlyphAdvances, IDisposable
{
    readonly Font font;
    /// <summary>
    /// False for raylib's built-in font, which Dispose must leave loaded.
    /// </summary>
    readonly bool owned;
    readonly int[] ascii = new int[128];
    readonly Dictionary<int, int> others = new();
    readonly float[] advance;
    readonly Rectangle[] source;
    readonly Vector2[] offset;
    readonly int fallbackIndex;

    public FontFace(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        // At least 1, because Advance and Draw divide by it.
        BaseSize = Math.Max(1, font.BaseSize);
        int n = font.GlyphCount;
        advance = new float[n];
        source = new Rectangle[n];
        offset = new Vector2[n];
        Array.Fill(ascii, -1);
        float pad = font.GlyphPadding;
        for (int i = 0; i < n; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            Rectangle r = font.Recs[i];
            advance[i] = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            // The padding widens the rectangle and shifts the offset back equally, so the glyph
            // stays in place: with pad 4, a 10-wide glyph is drawn 18 wide, starting 4 further
            // left.
            source[i] = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
            offset[i] = new Vector2(g.OffsetX - pad, g.OffsetY - pad);
            // The unsigned cast turns negatives into huge values, so one comparison checks 0 to
            // 127.
            if ((uint)g.Value < 128u) ascii[g.Value] = i;
            else others.TryAdd(g.Value, i);
        }
        // With no glyphs at all, index 0 is out of range, hence the length checks in Advance and
        // Draw.
        fallbackIndex = ascii['?'] >= 0 ? ascii['?'] : 0;
        SpaceAdvance = ascii[' '] >= 0 ? advance[ascii[' ']] : BaseSize * 0.3f;
    }

    public int BaseSize { get; }
    public float SpaceAdvance { get; }
    public Texture2D Atlas => font.Texture;

    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < 128u) return ascii[codepoint] >= 0 ? ascii[codepoint] : fallbackIndex;
        return others.TryGetValue(codepoint, out int i) ? i : fallbackIndex;
    }

    public float Advance(int codepoint, float size)
    {
        // A tab is four spaces wide: a space advance of 10 at BaseSize 36 gives 20 at size 18.
        if (codepoint == '\t') return SpaceAdvance * 4f * size / BaseSize;
        if (advance.Length == 0) return 0f;
        return advance[GlyphIndex(codepoint)] * size / BaseSize;
    }

    /// <summary>Draws one glyph with its pen at (<paramref name="x"/>, <paramref name="top"/>) in raylib's top-left pixels.</summary>
    public void Draw(int codepoint, float x, float top, float size, Color tint)
    {
        if (codepoint is ' ' or '\t' or '\r' || advance.Length == 0) return;
        int i = GlyphIndex(codepoint);
        float k = size / BaseSize;
        Rectangle src = source[i];
        var dst = new Rectangle(x + offset[i].X * k, top + offset[i].Y * k, src.Width * k, src.Height * k);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
    }
}
