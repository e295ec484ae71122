using ClusterTap.Desktop.Typesetting;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Desktop;

public sealed class RichTextParserTests
{
    private static string Describe(IEnumerable<TextSpan> spans) =>
        string.Join("|", spans.Select(s => $"{s.Text}{(s.Bold ? ":b" : "")}{(s.Size is { } z ? $":{z}" : "")}{(s.Color is { } c ? $":{(int)(c.R * 255)},{(int)(c.G * 255)},{(int)(c.B * 255)}" : "")}"));

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <b>bold</b> word", "a |bold:b| word")]
    [InlineData("<color=#FF0000>red</color> rest", "red:255,0,0| rest")]
    [InlineData("<color=yellow>x</color>", "x:255,234,4")]
    [InlineData("<size=60>big</size>", "big:60")]
    [InlineData("<b><size=50><color=#00FF00>all</color></size></b>", "all:b:50:0,255,0")]
    [InlineData("<b>open only", "open only:b")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("<u>kept</u>", "<u>kept</u>")]
    [InlineData("stray </b> close", "stray </b> close")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>")]
    [InlineData("<size=-4>x", "<size=-4>x")]
    public void Tags_become_styles(string input, string expected)
    {
        Assert.Equal(expected, Describe(RichTextParser.Parse(input, rich: true)));
    }

    [Fact]
    public void Without_rich_text_tags_are_plain_characters()
    {
        Assert.Equal("<b>x</b>", Describe(RichTextParser.Parse("<b>x</b>", rich: false)));
    }

    [Fact]
    public void Nested_colours_return_to_the_outer_one()
    {
        var spans = RichTextParser.Parse("<color=#0000FF>a<color=#FF0000>b</color>c</color>", rich: true);
        Assert.Equal([new Color(0, 0, 1), new Color(1, 0, 0), new Color(0, 0, 1)], spans.Select(s => s.Color!.Value));
    }
}
