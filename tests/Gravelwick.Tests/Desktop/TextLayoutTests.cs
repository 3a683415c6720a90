/*
 * Checks how TextLayout breaks text into lines, measures it and reads code points. The Monospace
 * font makes a character half as wide as the text size, so at size 20 the expected widths follow
 * from counting characters. Lines builds a layout and cuts each line out of the text by its start
 * and end index.
 */
using Gravelwick.Desktop.Rendering.Text;

namespace Gravelwick.Tests.Desktop;

public class TextLayoutTests
{
    /// <summary>Every character 10 pixels wide at size 20, scaling with the size.</summary>
    sealed class Monospace : IGlyphAdvances
    {
        public float Advance(int codepoint, float size) => size / 2f;
    }

    static string[] Lines(string text, float wrap, out TextLayout layout)
    {
        layout = new TextLayout();
        layout.Build(new Monospace(), text, 20f, wrap);
        var lines = new string[layout.LineCount];
        for (int i = 0; i < lines.Length; i++) lines[i] = text[layout.LineStart(i)..layout.LineEnd(i)];
        return lines;
    }

    /// <summary>
    /// "one two" is 7 characters or 70 pixels, so it still fits a width of exactly 70 but not 69. A
    /// width of 0 turns wrapping off, a word wider than the limit stays whole, and empty text still
    /// has one line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 0f, new[] { "one two three" })]
    [InlineData("one two three", 75f, new[] { "one two", "three" })]
    [InlineData("one two three", 70f, new[] { "one two", "three" })]
    [InlineData("one two three", 69f, new[] { "one", "two", "three" })]
    [InlineData("a\nb\r\n\nc", 0f, new[] { "a", "b", "", "c" })]
    [InlineData("unbreakableword", 30f, new[] { "unbreakableword" })]
    [InlineData("", 100f, new[] { "" })]
    public void Lines_break_at_line_feeds_and_at_spaces_that_keep_within_the_width(string text, float wrap, string[] expected)
    {
        Assert.Equal(expected, Lines(text, wrap, out _));
    }

    [Fact]
    public void Widths_leave_out_the_space_a_line_broke_at()
    {
        Lines("ab cd", 30f, out var layout);
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(20f, layout.LineWidth(0));
        Assert.Equal(20f, layout.LineWidth(1));
    }

    [Fact]
    public void Measuring_gives_the_widest_line_and_the_block_height()
    {
        var layout = new TextLayout();
        var size = layout.Measure(new Monospace(), "abc\nabcdef", 20f);
        Assert.Equal(60f, size.X);
        // The first line counts its plain size; only the second adds the line spacing.
        Assert.Equal(20f + 20f * TextLayout.LineSpacing, size.Y);
        Assert.Equal(0f, layout.Measure(new Monospace(), "", 20f).X);
    }

    [Fact]
    public void A_surrogate_pair_is_one_character()
    {
        Assert.Equal(0x1F697, TextLayout.Codepoint("\U0001F697", 0, out int units));
        Assert.Equal(2, units);
        var layout = new TextLayout();
        // Two characters of 10 pixels each; counting UTF-16 units would give 30.
        Assert.Equal(20f, layout.Measure(new Monospace(), "a\U0001F697", 20f).X);
    }
}
