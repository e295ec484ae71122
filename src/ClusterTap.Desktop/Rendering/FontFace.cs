using System.Diagnostics;
using ClusterTap.Desktop.Probe;
using Raylib_cs;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// One TTF file at the load size. A character is rasterised into the shared atlas the first time
/// it is asked of the face, and an outline the first time it is asked at a radius; the file is
/// read on the first ask, so a face the texts never reach costs nothing.
/// </summary>
internal sealed class FontFace
{
    private readonly string path;
    private readonly Dictionary<int, FaceGlyph?> glyphs = new();
    private byte[]? data;

    public FontFace(string path, int loadSize)
    {
        this.path = path;
        Name = Path.GetFileName(path);
        LoadSize = loadSize;
    }

    public string Name { get; }
    public int LoadSize { get; }

    /// <summary>How much larger than the set size this face is drawn, to match the visual size of the faces beside it.</summary>
    public float SizeFactor { get; init; } = 1f;

    /// <summary>Bytes of the font file held (zero until the face is first asked for a character).</summary>
    public int FileBytes => data?.Length ?? 0;

    /// <summary>Characters and outlines this face has put into the atlas, and their texels.</summary>
    public int Bitmaps { get; private set; }
    public long BitmapTexels { get; private set; }

    /// <summary>The face's glyph for a character, rasterised into the atlas on first ask; null when the face lacks it.</summary>
    public FaceGlyph? Glyph(int codepoint, FontAtlas atlas)
    {
        if (glyphs.TryGetValue(codepoint, out var known)) return known;
        FaceGlyph? made = null;
        long start = Stopwatch.GetTimestamp();
        if (Rasterise(codepoint) is { } r)
        {
            var place = Place(atlas, r.Coverage, r.Width, r.Height);
            made = new FaceGlyph(codepoint, r.Advance, place is { } p ? new AtlasGlyph(p.X, p.Y, r.Width, r.Height, r.OffsetX, r.OffsetY) : default);
        }
        glyphs[codepoint] = made;
        FrameCosts.Glyphs.Add(start);
        return made;
    }

    /// <summary>The glyph's outline at a radius in texels of the load size; <paramref name="step"/> names the radius among those baked.</summary>
    public AtlasGlyph Outline(FaceGlyph glyph, int step, float radius, FontAtlas atlas)
    {
        if (glyph.TryOutline(step, out var known)) return known;
        AtlasGlyph made = default;
        long start = Stopwatch.GetTimestamp();
        if (!glyph.Fill.IsEmpty && Rasterise(glyph.Codepoint) is { } r)
        {
            var baked = GlyphOutline.Bake(r.Coverage, r.Width, r.Height, radius, out int w, out int h);
            int margin = GlyphOutline.Margin(radius);
            if (Place(atlas, baked, w, h) is { } p) made = new AtlasGlyph(p.X, p.Y, w, h, r.OffsetX - margin, r.OffsetY - margin);
        }
        glyph.AddOutline(step, made);
        FrameCosts.Outlines.Add(start);
        return made;
    }

    private (int X, int Y)? Place(FontAtlas atlas, byte[] coverage, int width, int height)
    {
        if (width <= 0 || height <= 0 || Array.TrueForAll(coverage, c => c == 0)) return null;
        var spot = atlas.Add(coverage, width, height);
        if (spot is null) return null;
        Bitmaps++;
        BitmapTexels += (long)width * height;
        return spot;
    }

    /// <summary>The character's coverage bitmap and metrics at the load size, or null when the file has no glyph for it.</summary>
    private unsafe (int Advance, int OffsetX, int OffsetY, int Width, int Height, byte[] Coverage)? Rasterise(int codepoint)
    {
        data ??= File.ReadAllBytes(path);
        int cp = codepoint;
        GlyphInfo* info;
        fixed (byte* file = data) info = Raylib.LoadFontData(file, data.Length, LoadSize, &cp, 1, FontType.Default);
        if (info == null) return null;
        try
        {
            var image = info->Image;
            // A character the file lacks comes back with neither an advance nor a bitmap.
            if (info->AdvanceX <= 0 && image.Width <= 0) return null;
            var coverage = image.Data == null || image.Format != PixelFormat.UncompressedGrayscale
                ? []
                : new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray();
            int w = coverage.Length == 0 ? 0 : image.Width, h = coverage.Length == 0 ? 0 : image.Height;
            return (info->AdvanceX, info->OffsetX, info->OffsetY, w, h, coverage);
        }
        finally
        {
            Raylib.UnloadFontData(info, 1);
        }
    }
}
