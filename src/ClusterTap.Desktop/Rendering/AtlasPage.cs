using System.Runtime.InteropServices;
using Raylib_cs;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// The RGBA texture that a bundle's sprites and every face's glyphs share, so a frame that draws
/// pictures and texts in turn binds one texture. The sprites take the rows at the top (their
/// atlas's first page); the glyphs live in the band below, which starts blank (white, fully
/// transparent, so bilinear filtering at a glyph's edge fades its coverage without darkening its
/// colour) and doubles when a bitmap reaches past it. A new texture is made when either part
/// changes size: the glyphs are always carried over, the sprites only when their rows stay,
/// copied inside the driver where it can (<see cref="TextureCopy"/>).
/// </summary>
internal sealed class AtlasPage : IDisposable
{
    public const int Width = SpriteAtlas.PageWidth;
    public const int MaxHeight = 8192;

    /// <summary>Rows the glyph band starts with: what the game's texts need at a 720 × 1280 window.</summary>
    public const int FirstGlyphRows = 256;

    /// <summary>Bytes of the page as it is first made.</summary>
    public const int FirstBytes = Width * (SpriteAtlas.PageHeight + FirstGlyphRows) * 4;

    /// <summary>A blank glyph-band texel: white with no coverage (little-endian RGBA).</summary>
    public const uint Blank = 0x00FFFFFFu;

    private Texture2D texture;
    private object? spriteOwner;

    /// <summary>
    /// The page starts with the rows of a sprite atlas's first page above the band, their pixels
    /// undefined, so the first bundle drawn takes them without a new texture being made and the
    /// band copied over in its first frame.
    /// </summary>
    public AtlasPage() => Rebuild(SpriteAtlas.PageHeight, FirstGlyphRows, keepSprites: false);

    public uint TextureId => texture.Id;
    public int Height => texture.Height;

    /// <summary>Rows at the top held by sprites; the glyph band starts here.</summary>
    public int SpriteRows { get; private set; }

    public int GlyphRows { get; private set; }

    /// <summary>Times a new texture was made (carrying the old one's pixels over).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Runs before the texture is replaced, while quads held back for it can still be drawn from it.</summary>
    public event Action? Replacing;

    /// <summary>
    /// Gives the rows above the glyph band to a sprite atlas's first page of <paramref name="rows"/>
    /// rows, their pixels undefined until the atlas writes them; false when another atlas holds
    /// them or the page would grow too tall.
    /// </summary>
    public bool TakeSprites(object owner, int rows)
    {
        if (spriteOwner is not null && !ReferenceEquals(spriteOwner, owner)) return false;
        if (rows < 0 || rows + GlyphRows > MaxHeight) return false;
        spriteOwner = owner;
        if (rows != SpriteRows) Rebuild(rows, GlyphRows, keepSprites: false);
        return true;
    }

    /// <summary>The atlas no longer draws from the sprite rows; the next atlas to take them lays them out anew.</summary>
    public void ReleaseSprites(object owner)
    {
        if (ReferenceEquals(spriteOwner, owner)) spriteOwner = null;
    }

    /// <summary>Makes the glyph band at least <paramref name="rows"/> tall; false when the page cannot grow that far.</summary>
    public bool EnsureGlyphRows(int rows)
    {
        if (rows <= GlyphRows) return true;
        int wanted = GlyphRows;
        while (wanted < rows) wanted *= 2;
        wanted = Math.Min(wanted, MaxHeight - SpriteRows);
        if (wanted < rows) return false;
        Rebuild(SpriteRows, wanted, keepSprites: true);
        return true;
    }

    /// <summary>Writes RGBA texels (rows top first) at (x, y) of the page.</summary>
    public unsafe void Write(int x, int y, int width, int height, ReadOnlySpan<uint> texels)
    {
        fixed (uint* p = texels) Rlgl.UpdateTexture(texture.Id, x, y, width, height, PixelFormat.UncompressedR8G8B8A8, p);
    }

    private unsafe void Rebuild(int spriteRows, int glyphRows, bool keepSprites)
    {
        if (texture.Id != 0) Replacing?.Invoke();
        // Quads already batched against the old texture are drawn before it goes.
        Rlgl.DrawRenderBatchActive();
        int height = spriteRows + glyphRows;
        uint id = Rlgl.LoadTexture(null, Width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var made = new Texture2D { Id = id, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(made, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(made, TextureWrap.Clamp);
        int carried = 0;
        if (texture.Id != 0)
        {
            int sprites = keepSprites ? Math.Min(SpriteRows, spriteRows) : 0;
            carried = Math.Min(GlyphRows, glyphRows);
            if (TextureCopy.Available)
            {
                TextureCopy.Copy(texture.Id, 0, 0, id, 0, 0, Width, sprites);
                TextureCopy.Copy(texture.Id, 0, SpriteRows, id, 0, spriteRows, Width, carried);
            }
            else
            {
                var old = Raylib.LoadImageFromTexture(texture);
                var pixels = (uint*)old.Data;
                if (sprites > 0) Rlgl.UpdateTexture(id, 0, 0, Width, sprites, PixelFormat.UncompressedR8G8B8A8, pixels);
                Rlgl.UpdateTexture(id, 0, spriteRows, Width, carried, PixelFormat.UncompressedR8G8B8A8, pixels + (long)SpriteRows * Width);
                Raylib.UnloadImage(old);
            }
            Raylib.UnloadTexture(texture);
            Rebuilds++;
        }
        int fresh = glyphRows - carried;
        // The driver blanks the rows itself: a band's 4 MB filled here and uploaded took 4–5 ms of the start-up.
        if (fresh > 0 && TextureFill.Available)
        {
            TextureFill.Fill(id, 0, spriteRows + carried, Width, fresh, Blank);
        }
        else if (fresh > 0)
        {
            // Native memory: a band's blank rows would otherwise grow the managed heap for one moment.
            var blank = (uint*)NativeMemory.Alloc((nuint)Width * (nuint)fresh, sizeof(uint));
            new Span<uint>(blank, Width * fresh).Fill(Blank);
            Rlgl.UpdateTexture(id, 0, spriteRows + carried, Width, fresh, PixelFormat.UncompressedR8G8B8A8, blank);
            NativeMemory.Free(blank);
        }
        texture = made;
        SpriteRows = spriteRows;
        GlyphRows = glyphRows;
        NativeHeap.Trim();
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
