namespace ClusterTap.Desktop.Typesetting;

/// <summary>The placed characters of a text, the block's extent and where a caret after the last character goes.</summary>
public sealed class TextLayoutResult
{
    public TextLayoutResult(GlyphPlacement[] glyphs, int lineCount, float width, float height, float scale, float caretX, float caretY, float caretHeight)
    {
        Glyphs = glyphs;
        LineCount = lineCount;
        Width = width;
        Height = height;
        Scale = scale;
        CaretX = caretX;
        CaretY = caretY;
        CaretHeight = caretHeight;
    }

    public GlyphPlacement[] Glyphs { get; }
    public int LineCount { get; }
    /// <summary>The widest line, trailing spaces left out.</summary>
    public float Width { get; }
    public float Height { get; }
    /// <summary>The factor best fit applied to the sizes (1 when it did not shrink).</summary>
    public float Scale { get; }
    public float CaretX { get; }
    public float CaretY { get; }
    public float CaretHeight { get; }
}
