using System.Numerics;
using ClusterTap.Desktop.Typesetting;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Desktop;

public sealed class TextLayoutTests
{
    /// <summary>Every character half the size wide, a space a quarter, Thai marks nothing; bold is wider.</summary>
    private sealed class FixedMetrics : IGlyphMetrics
    {
        public float Advance(int cp, string font, bool bold, float size) =>
            cp == ' ' ? size * 0.25f
            : cp is 0x0E31 or >= 0x0E34 and <= 0x0E3A or >= 0x0E47 and <= 0x0E4E ? 0
            : size * (bold ? 0.6f : 0.5f);
    }

    private static readonly FixedMetrics Metrics = new();

    private static TextLayoutResult Lay(string text, Vector2 box, TextAnchor align = TextAnchor.UpperLeft, bool wrap = true, bool bestFit = false, float size = 20) =>
        TextLayout.Layout(RichTextParser.Parse(text, true), "regular", size, box, align, wrap, bestFit, 1f, Metrics);

    /// <summary>The text of each line, rebuilt from the glyphs' rows (spaces are not placed, so words are joined by their gaps).</summary>
    private static string[] Lines(TextLayoutResult r) =>
        r.Glyphs.GroupBy(g => g.Y).OrderBy(g => g.Key)
            .Select(line => string.Concat(line.OrderBy(g => g.X).Select(g => char.ConvertFromUtf32(g.Codepoint)))).ToArray();

    [Theory]
    [InlineData("one two three", 200, new[] { "onetwothree" })]
    [InlineData("one two three", 75, new[] { "onetwo", "three" })]
    [InlineData("one two three", 50, new[] { "one", "two", "three" })]
    [InlineData("abcdefghij", 50, new[] { "abcde", "fghij" })]
    [InlineData("a\nb\n\nc", 200, new[] { "a", "b", "c" })]
    [InlineData("邀请码邀请码", 30, new[] { "邀请码", "邀请码" })]
    [InlineData("abc\u200Bdef", 50, new[] { "abc", "def" })]
    [InlineData("abc\u200Bdef", 80, new[] { "abcdef" })]
    public void Lines_break_at_spaces_newlines_and_inside_overlong_words(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(Lay(text, new Vector2(width, 500))));
    }

    [Fact]
    public void Without_wrap_only_newlines_break()
    {
        var r = Lay("one two three\nfour", new Vector2(40, 500), wrap: false);
        Assert.Equal(2, r.LineCount);
        Assert.Equal(new[] { "onetwothree", "four" }, Lines(r));
    }

    [Fact]
    public void A_blank_line_still_takes_its_height()
    {
        Assert.Equal(4, Lay("a\nb\n\nc", new Vector2(200, 500)).LineCount);
    }

    [Fact]
    public void Thai_marks_stay_with_the_letter_before_them()
    {
        // "สวัสดี": the marks ั and ี advance nothing, so a width of two letters holds "สวั" then "สดี".
        var r = Lay("สวัสดี", new Vector2(20, 500));
        Assert.Equal(new[] { "สวั", "สดี" }, Lines(r));
        var mark = r.Glyphs.Single(g => g.Codepoint == 0x0E31);
        var before = r.Glyphs.Single(g => g.Codepoint == 0x0E27);
        Assert.Equal(before.X + 10, mark.X, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.UpperCenter, 40, 0)]
    [InlineData(TextAnchor.UpperRight, 80, 0)]
    [InlineData(TextAnchor.MiddleLeft, 0, 38.5f)]
    [InlineData(TextAnchor.MiddleCenter, 40, 38.5f)]
    [InlineData(TextAnchor.LowerRight, 80, 77)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor align, float x, float lineTop)
    {
        // "abcd" at size 20 is 40 wide and one line 23 high in a 120 × 100 box.
        var r = Lay("abcd", new Vector2(120, 100), align);
        Assert.Equal(x, r.Glyphs[0].X, 3);
        Assert.Equal(lineTop + (23 - 20) / 2f, r.Glyphs[0].Y, 3);
    }

    [Fact]
    public void Centred_lines_are_centred_one_by_one()
    {
        var r = Lay("ab\nabcd", new Vector2(100, 100), TextAnchor.UpperCenter);
        Assert.Equal(40, r.Glyphs.First(g => g.Codepoint == 'a').X, 3);
        Assert.Equal(30, r.Glyphs.Last(g => g.Codepoint == 'a').X, 3);
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits_but_not_below_half()
    {
        var fits = Lay("abcdefgh", new Vector2(40, 30), wrap: false, bestFit: true);
        Assert.True(fits.Width <= 40.5f, $"width {fits.Width}");
        Assert.Equal(0.5f, fits.Scale, 2);

        var tooLong = Lay("abcdefghijklmnop", new Vector2(40, 30), wrap: false, bestFit: true);
        Assert.Equal(0.5f, tooLong.Scale, 3);
        Assert.All(tooLong.Glyphs, g => Assert.Equal(10, g.Size, 3));

        var roomy = Lay("ab", new Vector2(400, 300), bestFit: true);
        Assert.Equal(1f, roomy.Scale);
    }

    [Fact]
    public void Rich_styles_reach_the_glyphs()
    {
        var r = Lay("a<b>b</b><size=40>c</size><color=#FF0000>d</color>", new Vector2(400, 100));
        Assert.Equal(new[] { false, true, false, false }, r.Glyphs.Select(g => g.Bold));
        Assert.Equal(new[] { 20f, 20f, 40f, 20f }, r.Glyphs.Select(g => g.Size));
        Assert.Equal(new Color(1, 0, 0), r.Glyphs[3].Color);
        // The bold b is wider (12) than a plain letter (10).
        Assert.Equal(10 + 12, r.Glyphs[2].X, 3);
        // Smaller characters share the larger one's baseline.
        Assert.Equal(r.Glyphs[2].Y + 40 * 0.8f, r.Glyphs[0].Y + 20 * 0.8f, 3);
    }

    [Fact]
    public void Caret_sits_after_the_last_character_including_spaces()
    {
        var r = Lay("ab ", new Vector2(200, 100));
        Assert.Equal(10 + 10 + 5, r.CaretX, 3);
        var empty = Lay("", new Vector2(200, 100), TextAnchor.MiddleCenter);
        Assert.Equal(100, empty.CaretX, 3);
    }
}
