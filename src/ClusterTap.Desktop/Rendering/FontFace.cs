using Raylib_cs;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// One TTF file rasterised into an atlas for the codepoints asked of it. The atlas is built on
/// first use and rebuilt when more codepoints are asked for. A codepoint the file lacks still gets
/// an empty glyph from the rasteriser, so coverage is kept per codepoint.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly byte[] data;
    private readonly HashSet<int> requested = new();
    private readonly Dictionary<int, int> covered = new();
    private GlyphInfo[] glyphs = [];
    private Rectangle[] recs = [];
    private Font font;
    private bool loaded, stale = true;

    public FontFace(string name, byte[] data, int loadSize)
    {
        Name = name;
        this.data = data;
        LoadSize = loadSize;
    }

    public string Name { get; }
    public int LoadSize { get; }
    public uint TextureId => font.Texture.Id;
    public int TextureWidth => font.Texture.Width;
    public int TextureHeight => font.Texture.Height;
    public int BaseSize => font.BaseSize;
    /// <summary>How much larger than the set size this face is drawn, to match the visual size of the faces beside it.</summary>
    public float SizeFactor { get; init; } = 1f;
    public int Padding => font.GlyphPadding;
    public bool IsLoaded => loaded && !stale;

    public bool HasRequested(int codepoint) => requested.Contains(codepoint);

    /// <summary>Asks for more codepoints; true when any was new (the atlas then needs a rebuild).</summary>
    public bool Request(IEnumerable<int> codepoints)
    {
        bool added = false;
        foreach (var cp in codepoints) added |= requested.Add(cp);
        stale |= added;
        return added;
    }

    /// <summary>Builds the atlas if it is missing; rebuilding a stale one waits for <see cref="Rebuild"/>, between frames.</summary>
    public void EnsureLoaded()
    {
        if (!loaded) Rebuild();
    }

    public bool NeedsRebuild => loaded && stale;

    public void Rebuild()
    {
        if (loaded) Raylib.UnloadFont(font);
        var codepoints = requested.Order().ToArray();
        font = Raylib.LoadFontFromMemory(Path.GetExtension(Name), data, LoadSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        glyphs = new GlyphInfo[font.GlyphCount];
        recs = new Rectangle[font.GlyphCount];
        covered.Clear();
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                glyphs[i] = font.Glyphs[i];
                recs[i] = font.Recs[i];
                if (glyphs[i].AdvanceX > 0 || recs[i].Width > 0) covered.TryAdd(glyphs[i].Value, i);
            }
        }
        loaded = true;
        stale = false;
    }

    public bool TryGlyph(int codepoint, out int index) => covered.TryGetValue(codepoint, out index);

    public float Advance(int index, float size) => glyphs[index].AdvanceX * size * SizeFactor / font.BaseSize;

    public ref readonly GlyphInfo Glyph(int index) => ref glyphs[index];
    public ref readonly Rectangle Rec(int index) => ref recs[index];

    public void Dispose()
    {
        if (loaded) Raylib.UnloadFont(font);
        loaded = false;
    }
}
