using System.Numerics;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// Where every face's glyphs and baked outlines live: the glyph band of the page the sprites
/// share (<see cref="AtlasPage"/>), so a frame's texts and pictures bind a single texture.
/// Bitmaps are packed on a skyline as they are first needed and written straight into the page
/// as white with their coverage as alpha; places are in band coordinates, which stay put when
/// the sprite rows above the band change. Every bitmap keeps a border of empty texels, wide
/// enough that bilinear sampling of a quad reaching one texel past the bitmap never reads a
/// neighbour.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    /// <summary>Empty texels kept on each side of a bitmap.</summary>
    public const int Border = 2;

    private readonly SkylinePacker packer = new(AtlasPage.Width, AtlasPage.MaxHeight);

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
        if (packer.Place(cw, ch) is not { Page: 0 } spot || !Page.EnsureGlyphRows(spot.Y + ch)) return null;
        var texels = new uint[width * height];
        for (int i = 0; i < texels.Length; i++) texels[i] = 0x00FFFFFFu | (uint)coverage[i] << 24;
        int x = spot.X + Border, y = spot.Y + Border;
        Page.Write(x, Top + y, width, height, texels);
        UsedTexels += (long)cw * ch;
        largest = (Math.Max(largest.Width, cw), Math.Max(largest.Height, ch));
        added = true;
        return (x, y);
    }

    /// <summary>
    /// Between frames (after the present, when no draw reads the page), grows the glyph band once
    /// it could no longer take <see cref="Headroom"/> more bitmaps of the largest size added so
    /// far, so the frame that adds the next glyphs need not copy the page. Judged by where they
    /// would go rather than by the rows in use: the skyline's low spots take a band's last
    /// glyphs, and growing it copies the whole page, which holds the old and new texture at once.
    /// </summary>
    public void EndFrame()
    {
        if (!added) return;
        added = false;
        // No room even on the tallest band: the glyph that finds none is left undrawn by Add.
        if (packer.ReachAfter(0, largest.Width, largest.Height, Headroom) is { } rows && rows > Page.GlyphRows) Page.EnsureGlyphRows(rows);
    }

    public void Dispose() => Page.Dispose();
}
