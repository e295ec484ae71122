using System.Numerics;
using ClusterTap.Platform.UI;
using Raylib_cs;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// Where a sprite's pixels are on the GPU: a texture (an atlas page or one of its own) and the
/// part of it the sprite's texture coordinates 0..1 map to. Also decodes a sprite's PNG at the
/// size the window needs.
/// </summary>
internal sealed class SpriteTexture
{
    /// <summary>Pictures smaller than this many pixels are not checked for opacity: drawing them blended costs next to nothing.</summary>
    public const int OpaqueCheckArea = 256 * 256;

    private readonly uint textureId;
    private readonly Vector2 uvMin, uvSize;
    private readonly AtlasPage? page;
    private readonly (int X, int Y, int Width, int Height) texels;
    private (uint Id, Vector2 Min, Vector2 Size)? staged;

    public SpriteTexture(object owner, uint textureId, Vector2 uvMin, Vector2 uvSize, bool opaque)
    {
        Owner = owner;
        this.textureId = textureId;
        this.uvMin = uvMin;
        this.uvSize = uvSize;
        Opaque = opaque && textureId != 0;
    }

    /// <summary>A place on the shared page, given in texels: the page's texture and height may change later.</summary>
    public SpriteTexture(object owner, AtlasPage page, int x, int y, int width, int height, bool opaque)
    {
        Owner = owner;
        this.page = page;
        texels = (x, y, width, height);
        Opaque = opaque;
    }

    /// <summary>The sprite cache that made this place, so a cache never uses another's textures.</summary>
    public object Owner { get; }
    public uint TextureId => staged?.Id ?? page?.TextureId ?? textureId;
    public Vector2 UvMin => staged?.Min ?? (page is null ? uvMin : new Vector2(texels.X / (float)AtlasPage.Width, texels.Y / (float)page.Height));
    public Vector2 UvSize => staged?.Size ?? (page is null ? uvSize : new Vector2(texels.Width / (float)AtlasPage.Width, texels.Height / (float)page.Height));

    /// <summary>Until <see cref="Unstage"/>, the sprite is drawn from a texture of its own that holds the same texels as its place (see <see cref="SpriteAtlas"/>).</summary>
    public void Stage(uint id, Vector2 min, Vector2 size) => staged = (id, min, size);

    /// <summary>The place on the page holds the texels now: draw from there.</summary>
    public void Unstage() => staged = null;
    public bool IsValid => TextureId != 0;

    /// <summary>The sprite cache's frame count when this place was last drawn; null while it waits, uploaded ahead, for its first draw.</summary>
    public int? LastFrame { get; set; }

    /// <summary>True for a large picture without a single transparent pixel, which can be drawn without blending to the same pixels.</summary>
    public bool Opaque { get; }

    /// <summary>Turns the sprite's texture coordinates (0..1) into the texture's.</summary>
    public void Map(List<TexVertex> quads)
    {
        Vector2 min = UvMin, size = UvSize;
        if (min == Vector2.Zero && size == Vector2.One) return;
        for (int i = 0; i < quads.Count; i++)
        {
            var v = quads[i];
            quads[i] = v with { Uv = min + v.Uv * size };
        }
    }

    /// <summary>The decoded size of a sprite at a scale: never below a pixel.</summary>
    public static (int Width, int Height) SizeAt(Sprite sprite, float scale) =>
        scale >= 1f ? (sprite.Width, sprite.Height)
        : (Math.Max(1, (int)MathF.Round(sprite.Width * scale)), Math.Max(1, (int)MathF.Round(sprite.Height * scale)));

    /// <summary>
    /// The sprite's pixels as 8-bit RGBA at the given scale, and whether it is a large picture
    /// without transparency; null (with a warning) when the PNG cannot be decoded. The caller
    /// unloads the image.
    /// </summary>
    public static (Raylib_cs.Image Image, bool Opaque)? Decode(Sprite sprite, float scale)
    {
        var image = Raylib.LoadImageFromMemory(".png", sprite.Png);
        unsafe
        {
            if (image.Data == null)
            {
                Platform.Log.Warning($"sprite \"{sprite.Name}\" could not be decoded; drawn as a plain rectangle");
                return null;
            }
        }
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        bool opaque = IsOpaque(image);
        var (w, h) = SizeAt(sprite, scale);
        if (w != image.Width || h != image.Height) Raylib.ImageResize(ref image, w, h);
        return (image, opaque);
    }

    private static unsafe bool IsOpaque(Raylib_cs.Image image)
    {
        if (image.Data == null || image.Width * image.Height < OpaqueCheckArea) return false;
        var pixels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
        // Little-endian RGBA: alpha is the top byte.
        foreach (var p in pixels)
            if (p < 0xFF000000u) return false;
        return true;
    }
}
