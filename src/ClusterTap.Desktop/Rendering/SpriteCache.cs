using System.Diagnostics;
using System.Numerics;
using ClusterTap.Desktop.Probe;
using ClusterTap.Platform.Content;
using ClusterTap.Platform.UI;
using Raylib_cs;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// The renderer's sprite textures: a bundle's sprites share the atlas pages of that bundle, the
/// rest (full-screen pictures, sprites made in code) get textures of their own. Sprites are
/// decoded at the window's pixels per canvas unit, never above their own size; when the
/// window's scale moves well away from that, everything is dropped and decoded again as drawn.
/// The first bundle's first atlas page shares its texture with the glyphs. Sprites a tree will
/// show are asked for when it is prepared (<see cref="Prefetch"/>), never a whole bundle (a page
/// costs its whole size in memory); background workers decode them and they are uploaded, and
/// placed, after a frame's present, when no draw reads the texture, a few at a time in the order
/// asked. One drawn before that takes its decode at once (waiting for it, or decoding it there),
/// exactly as one never asked for.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    /// <summary>How far the window's scale may grow past the decoded one before sprites would look soft.</summary>
    private const float Sharper = 1.05f;

    /// <summary>How far it may shrink below it before the memory is worth giving back.</summary>
    private const float Smaller = 0.8f;

    /// <summary>Texels of decoded sprites uploaded after one frame (about a millisecond of copying); the first upload of a frame goes whatever its size.</summary>
    public const long UploadTexels = 1L << 20;

    private readonly AtlasPage? shared;
    /// <summary>Decodes asked ahead for sprites of their own, by bundle and sprite name.</summary>
    private readonly Dictionary<(string Bundle, string Sprite), DecodeJob> askedAlone = new();
    /// <summary>Sprites asked ahead and not uploaded yet, oldest first.</summary>
    private readonly List<(Sprite Sprite, DecodeJob Job)> prefetched = new();
    private readonly SpriteDecoder decoder = new(workers: 3);
    private readonly Dictionary<string, SpriteAtlas> atlases = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>Frames a texture of its own may go undrawn before it is given back (a screen left behind: the loading or home background in play).</summary>
    public const int IdleFrames = 30;

    /// <summary>Textures of their own, with the key they have in <see cref="alone"/> when they are a bundle's sprite.</summary>
    private readonly List<(SpriteTexture Texture, int Width, int Height, string Name, (string, string)? Key)> own = new();
    /// <summary>Own textures of bundle sprites by bundle and sprite name, so a bundle opened twice decodes each picture once.</summary>
    private readonly Dictionary<(string Bundle, string Sprite), (Sprite Sprite, SpriteTexture Texture)> alone = new();
    private readonly List<Sprite> placed = new();
    /// <summary>Pictures decoded ahead (while the window opened), each at the scale it was decoded at, until first drawn.</summary>
    private readonly Dictionary<Sprite, (Raylib_cs.Image Image, bool Opaque, float Scale)> offered = new();
    private bool decoded;
    private bool drawing;
    private int frame;

    /// <param name="shared">the page the glyphs live on, which the first bundle's sprites join</param>
    public SpriteCache(AtlasPage? shared = null) => this.shared = shared;

    /// <summary>
    /// Names of the textures of their own given back since the renderer last cleared the list: a
    /// name may then be reused for another picture, so whatever was drawn from one is stale.
    /// </summary>
    public List<uint> Released { get; } = new();

    /// <summary>Pixels per sprite pixel the textures are made for (at most 1).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Sets the scale from the window's pixels per canvas unit, dropping every texture when it moved too far; true when it did.</summary>
    public bool Fit(float pixelsPerUnit)
    {
        float wanted = ScaleAfter(Scale, pixelsPerUnit);
        if (wanted == Scale) return false;
        Clear();
        Scale = wanted;
        return true;
    }

    /// <summary>The textures made so far, with their sizes in texels (each 4 bytes a texel), for memory reports.</summary>
    public IEnumerable<(string Name, int Width, int Height)> Textures()
    {
        foreach (var (bundle, atlas) in atlases)
            foreach (var (page, w, h) in atlas.OwnPages()) yield return ($"{bundle} page {page}", w, h);
        foreach (var t in own) yield return (t.Name, t.Width, t.Height);
    }

    /// <summary>The scale a new cache takes at its first frame in a window of this many pixels per canvas unit.</summary>
    public static float FirstScale(float pixelsPerUnit) => ScaleAfter(1f, pixelsPerUnit);

    private static float ScaleAfter(float scale, float pixelsPerUnit)
    {
        float wanted = Math.Clamp(pixelsPerUnit, 1f / 16, 1f);
        return wanted <= scale * Sharper && wanted >= scale * Smaller ? scale : wanted;
    }

    /// <summary>
    /// Hands over a sprite's picture decoded elsewhere at <paramref name="scale"/> (one of its
    /// own or one for an atlas page, see <see cref="SpriteAtlas"/>); the cache owns the image from
    /// here. Its first draw uploads it instead of decoding, when the cache then wants that scale;
    /// otherwise it is freed and the sprite decoded as usual, so the pixels drawn are the same
    /// either way.
    /// </summary>
    public void Offer(Sprite sprite, Raylib_cs.Image image, bool opaque, float scale)
    {
        if (offered.Remove(sprite, out var old)) Raylib.UnloadImage(old.Image);
        offered[sprite] = (image, opaque, scale);
    }

    /// <summary>Where a sprite being drawn is, placing it (and decoding it if need be) on its first draw.</summary>
    public SpriteTexture For(Sprite sprite) => Place(sprite, drawn: true);

    /// <summary>Places a sprite; one uploaded ahead of its first draw is not idle until it has been drawn.</summary>
    private SpriteTexture Place(Sprite sprite, bool drawn)
    {
        if (sprite.Handle is SpriteTexture known && known.Owner == this)
        {
            if (drawn) known.LastFrame = frame;
            return known;
        }
        var made = sprite.Bundle is { } bundle ? Atlas(bundle).Find(sprite) ?? Alone(bundle.Name, sprite) : Alone(sprite, null, null);
        made.LastFrame = drawn ? frame : null;
        sprite.Handle = made;
        placed.Add(sprite);
        decoded = true;
        return made;
    }

    /// <summary>
    /// Starts decoding a bundle's sprite in the background at the current scale, unless it is on
    /// the GPU, handed over decoded or asked for already. Sprites made in code are left to be
    /// decoded as drawn.
    /// </summary>
    public void Prefetch(Sprite sprite)
    {
        if (sprite.Handle is SpriteTexture known && known.Owner == this) return;
        if (sprite.Bundle is not { } bundle || offered.ContainsKey(sprite)) return;
        var atlas = Atlas(bundle);
        if (atlas.Holds(sprite))
        {
            if (atlas.Ask(sprite) is { } job) prefetched.Add((sprite, job));
            return;
        }
        var key = Key(bundle.Name, sprite);
        if (alone.ContainsKey(key) || askedAlone.ContainsKey(key)) return;
        var own = decoder.Ask(sprite, Scale);
        askedAlone[key] = own;
        prefetched.Add((sprite, own));
    }

    /// <summary>
    /// Starts decoding a bundle's atlas sprite in the background, to be placed on its page only
    /// when first drawn (which then takes the decode instead of decoding); a sprite placed or asked
    /// for already, or one that goes on no page, is left as it is.
    /// </summary>
    public void DecodeAhead(Sprite sprite)
    {
        if (sprite.Handle is SpriteTexture known && known.Owner == this) return;
        if (sprite.Bundle is { } bundle) Atlas(bundle).Ask(sprite);
    }

    /// <summary>A frame starts being drawn: sprites placed from now on go into their pages after its present.</summary>
    public void BeginFrame()
    {
        drawing = true;
        foreach (var atlas in atlases.Values) atlas.BeginFrame();
    }

    /// <summary>
    /// After a frame's present: writes the sprites the frame placed into their pages, uploads decodes that are ready, in the order asked, up to
    /// <see cref="UploadTexels"/>; textures of their own not drawn for <see cref="IdleFrames"/>
    /// are given back (decoded again if drawn again); after a frame that decoded, uploaded or gave
    /// back sprites, the freed memory goes back to the system.
    /// </summary>
    public void EndFrame()
    {
        drawing = false;
        foreach (var atlas in atlases.Values) atlas.EndFrame();
        long texels = 0;
        while (prefetched.Count > 0 && texels < UploadTexels)
        {
            var (sprite, job) = prefetched[0];
            if (decoder.IsPending(job)) break;
            prefetched.RemoveAt(0);
            // A job drawn first was taken then; one placed meanwhile through another copy of its bundle is left unused.
            if (decoder.IsDone(job) && (sprite.Handle is not SpriteTexture t || t.Owner != this))
            {
                texels += job.Texels;
                Place(sprite, drawn: false);
            }
            decoder.Drop(job);
        }
        frame++;
        for (int i = own.Count - 1; i >= 0; i--)
            if (IsIdle(own[i].Texture.LastFrame, frame))
            {
                Release(own[i].Texture, own[i].Key);
                own.RemoveAt(i);
                decoded = true;
            }
        if (!decoded) return;
        decoded = false;
        NativeHeap.Trim();
    }

    /// <summary>
    /// Whether a texture of its own last drawn at <paramref name="lastDrawn"/> is given back at
    /// <paramref name="frame"/>: one uploaded ahead and not drawn yet (null) is kept for its first
    /// draw, or the screen it was readied for would decode it again in its first frame.
    /// </summary>
    public static bool IsIdle(int? lastDrawn, int frame) => lastDrawn is { } last && frame - last > IdleFrames;

    /// <summary>Unloads a texture of its own and forgets every sprite drawn with it.</summary>
    /// <remarks>The key is looked up, not searched for: a first search over the table in play compiled twenty methods in that frame.</remarks>
    private void Release(SpriteTexture texture, (string, string)? key)
    {
        Released.Add(texture.TextureId);
        Rlgl.UnloadTexture(texture.TextureId);
        // The key may name a newer texture by now (the picture changed under the same name): that one stays.
        if (key is { } k && alone.TryGetValue(k, out var entry) && entry.Texture == texture) alone.Remove(k);
        placed.RemoveAll(s =>
        {
            if (s.Handle != texture) return false;
            s.Handle = null;
            return true;
        });
    }

    private SpriteAtlas Atlas(AssetBundle bundle)
    {
        if (!atlases.TryGetValue(bundle.Name, out var atlas)) atlases[bundle.Name] = atlas = new SpriteAtlas(this, Scale, decoder, shared, Offered) { Drawing = drawing };
        return atlas;
    }

    private static (string, string) Key(string bundle, Sprite sprite) => (bundle.ToLowerInvariant(), sprite.Name.ToLowerInvariant());

    private SpriteTexture Alone(string bundle, Sprite sprite)
    {
        var key = Key(bundle, sprite);
        if (alone.TryGetValue(key, out var known) && known.Sprite.SamePicture(sprite)) return known.Texture;
        askedAlone.Remove(key, out var job);
        var made = Alone(sprite, job, key);
        alone[key] = (sprite, made);
        return made;
    }

    /// <summary>A texture of its own: from the picture handed over, else the decode asked ahead, else decoded now.</summary>
    private SpriteTexture Alone(Sprite sprite, DecodeJob? job, (string, string)? key)
    {
        // A decode asked for another copy of the picture (or at another scale) is not this one's.
        var ready = Offered(sprite, Scale)
            ?? (job is not null && job.Sprite.SamePicture(sprite) && job.Scale == Scale ? decoder.Take(job) : SpriteDecoder.DecodeHere(sprite, Scale));
        if (job is not null) decoder.Drop(job);
        if (ready is not { } decoded) return new SpriteTexture(this, 0, Vector2.Zero, Vector2.One, false);
        long start = Stopwatch.GetTimestamp();
        var texture = Raylib.LoadTextureFromImage(decoded.Image);
        Raylib.UnloadImage(decoded.Image);
        FrameCosts.Uploads.Add(start);
        if (texture.Id == 0) return new SpriteTexture(this, 0, Vector2.Zero, Vector2.One, false);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var made = new SpriteTexture(this, texture.Id, Vector2.Zero, Vector2.One, decoded.Opaque);
        own.Add((made, texture.Width, texture.Height, sprite.Name, key));
        return made;
    }

    /// <summary>The picture handed over for this sprite, when it was decoded at the scale wanted now.</summary>
    private (Raylib_cs.Image Image, bool Opaque)? Offered(Sprite sprite, float scale)
    {
        if (!offered.Remove(sprite, out var offer)) return null;
        if (offer.Scale == scale) return (offer.Image, offer.Opaque);
        Raylib.UnloadImage(offer.Image);
        return null;
    }

    private void Clear()
    {
        foreach (var (_, job) in prefetched) decoder.Drop(job);
        prefetched.Clear();
        askedAlone.Clear();
        foreach (var atlas in atlases.Values) atlas.Dispose();
        atlases.Clear();
        foreach (var t in own) Rlgl.UnloadTexture(t.Texture.TextureId);
        own.Clear();
        alone.Clear();
        foreach (var sprite in placed)
            if (sprite.Handle is SpriteTexture t && t.Owner == this) sprite.Handle = null;
        placed.Clear();
    }

    public void Dispose()
    {
        Clear();
        foreach (var offer in offered.Values) Raylib.UnloadImage(offer.Image);
        offered.Clear();
        decoder.Dispose();
    }
}
