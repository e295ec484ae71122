using System.Numerics;
using ClusterTap.Desktop.Typesetting;
using ClusterTap.Platform.UI;

namespace ClusterTap.Desktop.Rendering;

/// <summary>The last layout of a text and the settings it was made with; laid out again only when one changes.</summary>
internal sealed class CachedText
{
    private string value = "";
    private int fontSize;
    private string font = "";
    private TextAnchor alignment;
    private bool rich, wrap, bestFit;
    private float lineSpacing;
    private Vector2 size;

    public TextLayoutResult? Layout { get; private set; }

    public bool Matches(Text t, Vector2 box) =>
        Layout is not null && box == size && t.FontSize == fontSize && t.Alignment == alignment
        && t.RichText == rich && t.Wrap == wrap && t.BestFit == bestFit && t.LineSpacing == lineSpacing
        && string.Equals(t.Font, font, StringComparison.Ordinal) && string.Equals(t.Value, value, StringComparison.Ordinal);

    public void Store(Text t, Vector2 box, TextLayoutResult layout)
    {
        value = t.Value;
        fontSize = t.FontSize;
        font = t.Font;
        alignment = t.Alignment;
        rich = t.RichText;
        wrap = t.Wrap;
        bestFit = t.BestFit;
        lineSpacing = t.LineSpacing;
        size = box;
        Layout = layout;
    }
}
