namespace ClusterTap.Desktop.Rendering;

/// <summary>A character a face draws: its advance, its bitmap and the outlines baked for it so far, by radius step.</summary>
internal sealed class FaceGlyph
{
    private readonly Dictionary<int, AtlasGlyph> outlines = new();

    public FaceGlyph(int codepoint, int advance, AtlasGlyph fill)
    {
        Codepoint = codepoint;
        Advance = advance;
        Fill = fill;
    }

    public int Codepoint { get; }

    /// <summary>Pen advance in texels of the load size.</summary>
    public int Advance { get; }

    public AtlasGlyph Fill { get; }

    public bool TryOutline(int step, out AtlasGlyph outline) => outlines.TryGetValue(step, out outline);

    public void AddOutline(int step, AtlasGlyph outline) => outlines[step] = outline;
}
