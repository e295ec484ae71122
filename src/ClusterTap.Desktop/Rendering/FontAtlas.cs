using System.Numerics;
using Raylib_cs;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// Where every face's glyphs and baked outlines live: the glyph band of the page the sprites
/// share (<see cref="AtlasPage"/>), so a frame's texts and pictures bind a single texture.
/// Bitmaps are packed on a skyline as they are first needed and written into the page as white
/// with their coverage as alpha; places are in band coordinates, which stay put when the sprite
/// rows above the band change. Every bitmap keeps a border of empty texels, wide enough that
/// bilinear sampling of a quad reaching one texel past the bitmap never reads a neighbour.
/// A bitmap first needed while a frame is being drawn is not written into the page then: under
/// a software rasteriser that write first finishes every draw queued so far (several
/// milliseconds). It gets a small texture of its own, with the same empty border, that the
/// frame draws it from, and goes into the page after the present (<see cref="EndFrame"/>).
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    /// <summary>Empty texels kept on each side of a bitmap.</summary>
    public const int Border = 2;

    private readonly SkylinePacker packer = new(AtlasPage.Width, AtlasPage.MaxHeight);
    private readonly List<Staged> staged = new();
    private readonly List<uint> spent = new();
    private bool drawing;

    /// <summary>A bitmap placed during a frame: its band place, its texels and the texture the frame draws it from (a class: its list then runs the framework's precompiled code).</summary>
    private sealed record Staged(int X, int Y, int Width, int Height, uint[] Texels, uint Texture);

    /// <summary>Side of the opaque white block at the band's top left that plain rectangles are drawn from.</summary>
    private const int WhiteSide = 4;

    /// <summary>Bitmaps of the largest size so far the band keeps room for between frames.</summary>
    public const int Headroom = 8;

    private (int Width, int Height) largest;
    private bool added;

    public FontAtlas()
    {
        // Placed first, so it is always at the band's origin.
        packer.Place(WhiteSide, WhiteSide);
        var white = new uint[WhiteSide * WhiteSide];
        Array.Fill(white, 0xFFFFFFFFu);
        Page.Write(0, Top, WhiteSide, WhiteSide, white);
    }

    public AtlasPage Page { get; } = new();

    /// <summary>
    /// A texture coordinate that reads pure white (the middle of the white block, whose filtered
    /// samples touch only white texels): plain rectangles drawn there look as with no texture,
    /// without leaving the page.
    /// </summary>
    public Vector2 WhiteUv => new(WhiteSide / 2f / Width, (Top + WhiteSide / 2f) / Height);

    public uint TextureId => Page.TextureId;
    public int Width => AtlasPage.Width;
    public int Height => Page.Height;

    /// <summary>The page row the band's row 0 is on.</summary>
    public int Top => Page.SpriteRows;

    /// <summary>Texels handed out so far, borders included.</summary>
    public long UsedTexels { get; private set; }

    /// <summary>
    /// Copies a coverage bitmap (one byte a texel, rows top first) into the band and returns
    /// where it went, or null when even the tallest page has no room for it.
    /// </summary>
    public (int X, int Y)? Add(ReadOnlySpan<byte> coverage, int width, int height)
    {
        int cw = width + 2 * Border, ch = height + 2 * Border;
        // Everything lives on the packer's first page; a place on another would need a second texture.
        if (packer.Place(cw, ch) is not { Page: 0 } spot) return null;
        // During a frame the band grows after the present, with the write.
        if (drawing ? spot.Y + ch > AtlasPage.MaxHeight - Page.SpriteRows : !Page.EnsureGlyphRows(spot.Y + ch)) return null;
        var texels = new uint[width * height];
        for (int i = 0; i < texels.Length; i++) texels[i] = 0x00FFFFFFu | (uint)coverage[i] << 24;
        int x = spot.X + Border, y = spot.Y + Border;
        if (drawing) staged.Add(new Staged(x, y, width, height, texels, Stage(width, height, texels)));
        else Page.Write(x, Top + y, width, height, texels);
        UsedTexels += (long)cw * ch;
        largest = (Math.Max(largest.Width, cw), Math.Max(largest.Height, ch));
        added = true;
        return (x, y);
    }

    /// <summary>
    /// The texture a bitmap is drawn from and the texture coordinates of its rectangle grown by
    /// <paramref name="grow"/> texels on every side (at most <see cref="Border"/>): the page, or
    /// in the frame that placed it, its own small texture. Read after placing: placing may make
    /// the page taller.
    /// </summary>
    public (uint Texture, Vector2 Min, Vector2 Max) Source(in AtlasGlyph bitmap, int grow)
    {
        foreach (var s in staged)
        {
            if (s.X != bitmap.X || s.Y != bitmap.Y) continue;
            float sw = s.Width + 2 * Border, sh = s.Height + 2 * Border;
            return (s.Texture, new Vector2((Border - grow) / sw, (Border - grow) / sh),
                new Vector2((Border + s.Width + grow) / sw, (Border + s.Height + grow) / sh));
        }
        float tw = Width, th = Height;
        return (TextureId, new Vector2((bitmap.X - grow) / tw, (Top + bitmap.Y - grow) / th),
            new Vector2((bitmap.X + bitmap.Width + grow) / tw, (Top + bitmap.Y + bitmap.Height + grow) / th));
    }

    /// <summary>A frame starts being drawn: bitmaps placed from now on wait for <see cref="EndFrame"/> to go into the page.</summary>
    public void BeginFrame()
    {
        // The last frame's own textures outlive its end, for anything that reads its textures after the present (a frame dump).
        foreach (var id in spent) Rlgl.UnloadTexture(id);
        spent.Clear();
        drawing = true;
    }

    /// <summary>
    /// After the present, when no draw reads the page: writes the frame's new bitmaps into it
    /// (growing the band first when they reach past it), then grows the glyph band once it could
    /// no longer take <see cref="Headroom"/> more bitmaps of the largest size added so far, so the
    /// frame that adds the next glyphs need not copy the page. Judged by where they would go
    /// rather than by the rows in use: the skyline's low spots take a band's last glyphs, and
    /// growing it copies the whole page, which holds the old and new texture at once.
    /// </summary>
    public void EndFrame()
    {
        drawing = false;
        if (staged.Count > 0)
        {
            int reach = 0;
            foreach (var s in staged) reach = Math.Max(reach, s.Y + s.Height + Border);
            Page.EnsureGlyphRows(reach);
            foreach (var s in staged)
            {
                Page.Write(s.X, Top + s.Y, s.Width, s.Height, s.Texels);
                spent.Add(s.Texture);
            }
            staged.Clear();
        }
        if (!added) return;
        added = false;
        // No room even on the tallest band: the glyph that finds none is left undrawn by Add.
        if (packer.ReachAfter(0, largest.Width, largest.Height, Headroom) is { } rows && rows > Page.GlyphRows) Page.EnsureGlyphRows(rows);
    }

    /// <summary>A texture holding one bitmap inside a border of blank texels, sampled as the page is.</summary>
    private static unsafe uint Stage(int width, int height, uint[] texels)
    {
        int sw = width + 2 * Border, sh = height + 2 * Border;
        var all = new uint[sw * sh];
        Array.Fill(all, AtlasPage.Blank);
        for (int row = 0; row < height; row++)
            texels.AsSpan(row * width, width).CopyTo(all.AsSpan((row + Border) * sw + Border, width));
        uint id;
        fixed (uint* p = all) id = Rlgl.LoadTexture(p, sw, sh, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = sw, Height = sh, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return id;
    }

    public void Dispose()
    {
        foreach (var s in staged) Rlgl.UnloadTexture(s.Texture);
        staged.Clear();
        foreach (var id in spent) Rlgl.UnloadTexture(id);
        spent.Clear();
        Page.Dispose();
    }
}
