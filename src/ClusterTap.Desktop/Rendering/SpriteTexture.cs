using ClusterTap.Platform.UI;
using Raylib_cs;

namespace ClusterTap.Desktop.Rendering;

/// <summary>The GPU texture of a sprite, made from its PNG bytes on first draw and kept in <see cref="Sprite.Handle"/>.</summary>
internal sealed class SpriteTexture
{
    private SpriteTexture(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }
    public bool IsValid => Texture.Id != 0;

    public static SpriteTexture For(Sprite sprite)
    {
        if (sprite.Handle is SpriteTexture known) return known;
        var image = Raylib.LoadImageFromMemory(".png", sprite.Png);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        else Platform.Log.Warning($"sprite \"{sprite.Name}\" could not be decoded; drawn as a plain rectangle");
        var made = new SpriteTexture(texture);
        sprite.Handle = made;
        return made;
    }
}
