using ClusterTap.Platform.UI;
using Raylib_cs;

namespace ClusterTap.Desktop.Rendering;

/// <summary>The GPU texture of a sprite, made from its PNG bytes on first draw and kept in <see cref="Sprite.Handle"/>.</summary>
internal sealed class SpriteTexture
{
    /// <summary>Pictures smaller than this many pixels are not checked for opacity: drawing them blended costs next to nothing.</summary>
    public const int OpaqueCheckArea = 256 * 256;

    private SpriteTexture(Texture2D texture, bool opaque)
    {
        Texture = texture;
        Opaque = opaque;
    }

    public Texture2D Texture { get; }
    public bool IsValid => Texture.Id != 0;

    /// <summary>True for a large picture without a single transparent pixel, which can be drawn without blending to the same pixels.</summary>
    public bool Opaque { get; }

    public static SpriteTexture For(Sprite sprite)
    {
        if (sprite.Handle is SpriteTexture known) return known;
        var image = Raylib.LoadImageFromMemory(".png", sprite.Png);
        bool opaque = IsOpaque(image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        else Platform.Log.Warning($"sprite \"{sprite.Name}\" could not be decoded; drawn as a plain rectangle");
        var made = new SpriteTexture(texture, opaque && texture.Id != 0);
        sprite.Handle = made;
        return made;
    }

    private static unsafe bool IsOpaque(Raylib_cs.Image image)
    {
        if (image.Data == null || image.Width * image.Height < OpaqueCheckArea) return false;
        if (image.Format is PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedGrayscale) return true;
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) return false;
        var pixels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
        // Little-endian RGBA: alpha is the top byte.
        foreach (var p in pixels)
            if (p < 0xFF000000u) return false;
        return true;
    }
}
