using Raylib_cs;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// The one texture every face's glyphs and baked outlines live in, so a frame's texts bind a
/// single texture. Bitmaps are packed on a skyline as they are first needed and copied straight
/// into the texture; when they reach past its bottom it doubles in height, keeping what it holds. Every
/// bitmap keeps a border of empty texels, wide enough that bilinear sampling of a quad reaching
/// one texel past the bitmap never reads a neighbour.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    /// <summary>Empty texels kept on each side of a bitmap.</summary>
    public const int Border = 2;

    private const int PageWidth = 1024;
    private const int FirstHeight = 512;
    private const int MaxHeight = 8192;

    private readonly SkylinePacker packer = new(PageWidth, MaxHeight);
    private Texture2D texture;

    public FontAtlas() => texture = Blank(FirstHeight);

    public uint TextureId => texture.Id;
    public int Width => texture.Width;
    public int Height => texture.Height;

    /// <summary>Texels handed out so far, borders included.</summary>
    public long UsedTexels { get; private set; }

    /// <summary>Bytes of the texture (two per texel: white and coverage).</summary>
    public long TextureBytes => (long)texture.Width * texture.Height * 2;

    /// <summary>
    /// Copies a coverage bitmap (one byte a texel, rows top first) into the page and returns
    /// where it went, or null when even the tallest page has no room for it.
    /// </summary>
    public (int X, int Y)? Add(ReadOnlySpan<byte> coverage, int width, int height)
    {
        int cw = width + 2 * Border, ch = height + 2 * Border;
        if (Place(cw, ch) is not { } spot) return null;
        var texels = new byte[width * height * 2];
        for (int i = 0; i < width * height; i++)
        {
            texels[2 * i] = 255;
            texels[2 * i + 1] = coverage[i];
        }
        int x = spot.X + Border, y = spot.Y + Border;
        Raylib.UpdateTextureRec(texture, new Rectangle(x, y, width, height), texels);
        UsedTexels += (long)cw * ch;
        return (x, y);
    }

    private (int X, int Y)? Place(int w, int h)
    {
        // Everything lives on the packer's first page; a place on another would need a second texture.
        if (packer.Place(w, h) is not { Page: 0 } spot) return null;
        while (spot.Y + h > texture.Height) Grow();
        return (spot.X, spot.Y);
    }

    /// <summary>
    /// Between frames (after the present, when no draw reads the texture), doubles the page once
    /// three quarters of it are in use, so the frame that adds the next glyphs does not have to.
    /// </summary>
    public void EndFrame()
    {
        if (packer.PageCount > 0 && packer.UsedHeight(0) > texture.Height * 3 / 4 && texture.Height < MaxHeight) Grow();
    }

    /// <summary>Doubles the page's height; quads already batched against the old texture are drawn first.</summary>
    private void Grow()
    {
        Rlgl.DrawRenderBatchActive();
        var old = Raylib.LoadImageFromTexture(texture);
        var bigger = Blank(texture.Height * 2);
        unsafe
        {
            Raylib.UpdateTextureRec(bigger, new Rectangle(0, 0, old.Width, old.Height),
                new ReadOnlySpan<byte>(old.Data, old.Width * old.Height * 2));
        }
        Raylib.UnloadImage(old);
        Raylib.UnloadTexture(texture);
        texture = bigger;
    }

    private static Texture2D Blank(int height)
    {
        // White everywhere, so bilinear filtering at a glyph's edge fades its coverage without darkening its colour.
        var texels = new byte[PageWidth * height * 2];
        for (int i = 0; i < texels.Length; i += 2) texels[i] = 255;
        Texture2D made;
        unsafe
        {
            fixed (byte* p = texels)
            {
                uint id = Rlgl.LoadTexture(p, PageWidth, height, PixelFormat.UncompressedGrayAlpha, 1);
                made = new Texture2D { Id = id, Width = PageWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            }
        }
        Raylib.SetTextureFilter(made, TextureFilter.Bilinear);
        return made;
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
