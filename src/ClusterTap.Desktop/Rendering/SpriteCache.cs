using System.Numerics;
using ClusterTap.Platform.Content;
using ClusterTap.Platform.UI;
using Raylib_cs;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// The renderer's sprite textures: a bundle's sprites share the atlas pages of that bundle, the
/// rest (full-screen pictures, sprites made in code) get textures of their own. Large sprites
/// are decoded at the window's pixels per canvas unit, never above their own size; when the
/// window's scale moves well away from that, everything is dropped and decoded again as drawn.
/// The first bundle's first atlas page shares its texture with the glyphs.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    /// <summary>How far the window's scale may grow past the decoded one before sprites would look soft.</summary>
    private const float Sharper = 1.05f;

    /// <summary>How far it may shrink below it before the memory is worth giving back.</summary>
    private const float Smaller = 0.8f;

    private readonly AtlasPage? shared;
    private readonly Dictionary<string, SpriteAtlas> atlases = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<uint> own = new();
    /// <summary>Own textures of bundle sprites by bundle and sprite name, so a bundle opened twice decodes each picture once.</summary>
    private readonly Dictionary<(string Bundle, string Sprite), (Sprite Sprite, SpriteTexture Texture)> alone = new();
    private readonly List<Sprite> placed = new();
    private bool decoded;

    /// <param name="shared">the page the glyphs live on, which the first bundle's sprites join</param>
    public SpriteCache(AtlasPage? shared = null) => this.shared = shared;

    /// <summary>Pixels per sprite pixel the textures are made for (at most 1).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Sets the scale from the window's pixels per canvas unit, dropping every texture when it moved too far; true when it did.</summary>
    public bool Fit(float pixelsPerUnit)
    {
        float wanted = Math.Clamp(pixelsPerUnit, 1f / 16, 1f);
        if (wanted == Scale || (wanted <= Scale * Sharper && wanted >= Scale * Smaller)) return false;
        Clear();
        Scale = wanted;
        return true;
    }

    public SpriteTexture For(Sprite sprite)
    {
        if (sprite.Handle is SpriteTexture known && known.Owner == this) return known;
        var made = sprite.Bundle is { } bundle ? Atlas(bundle).Find(sprite) ?? Alone(bundle.Name, sprite) : Alone(sprite);
        sprite.Handle = made;
        placed.Add(sprite);
        decoded = true;
        return made;
    }

    /// <summary>After a frame that decoded sprites: their pixel buffers are freed, and the memory goes back to the system.</summary>
    public void EndFrame()
    {
        if (!decoded) return;
        decoded = false;
        NativeHeap.Trim();
    }

    private SpriteAtlas Atlas(AssetBundle bundle)
    {
        if (!atlases.TryGetValue(bundle.Name, out var atlas)) atlases[bundle.Name] = atlas = new SpriteAtlas(this, bundle.Sprites(), Scale, shared);
        return atlas;
    }

    private SpriteTexture Alone(string bundle, Sprite sprite)
    {
        var key = (bundle.ToLowerInvariant(), sprite.Name.ToLowerInvariant());
        if (alone.TryGetValue(key, out var known) && SpriteAtlas.SamePicture(known.Sprite, sprite)) return known.Texture;
        var made = Alone(sprite);
        alone[key] = (sprite, made);
        return made;
    }

    private SpriteTexture Alone(Sprite sprite)
    {
        if (SpriteTexture.Decode(sprite, SpriteTexture.ScaleOf(sprite, Scale)) is not { } decoded) return new SpriteTexture(this, 0, Vector2.Zero, Vector2.One, false);
        var texture = Raylib.LoadTextureFromImage(decoded.Image);
        Raylib.UnloadImage(decoded.Image);
        if (texture.Id == 0) return new SpriteTexture(this, 0, Vector2.Zero, Vector2.One, false);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        own.Add(texture.Id);
        return new SpriteTexture(this, texture.Id, Vector2.Zero, Vector2.One, decoded.Opaque);
    }

    private void Clear()
    {
        foreach (var atlas in atlases.Values) atlas.Dispose();
        atlases.Clear();
        foreach (var id in own) Rlgl.UnloadTexture(id);
        own.Clear();
        alone.Clear();
        foreach (var sprite in placed)
            if (sprite.Handle is SpriteTexture t && t.Owner == this) sprite.Handle = null;
        placed.Clear();
    }

    public void Dispose() => Clear();
}
