using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using ClusterTap.Platform.UI;
using ClusterTap.Desktop.Probe;
using Raylib_cs;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// The sprites of one bundle (by name: a bundle opened twice shares it) laid out on shared
/// atlas pages, so drawing them binds one texture instead of one per sprite. The layout is made
/// at once from the sprites' sizes at the window's scale; a page's texture is made when one of
/// its sprites is first placed, and each sprite is written into its place when it is first drawn
/// or when its decode, asked ahead, is uploaded. Every sprite is
/// surrounded by copies of its edge pixels, so bilinear filtering at its border reads its own
/// colours and never a neighbour's. Full-screen pictures (drawn alone, often without blending)
/// are left out: they get textures of their own. The first page goes on the page the glyphs
/// live on (<see cref="AtlasPage"/>) when no other bundle holds its sprite rows, so pictures and
/// texts drawn in turn share one texture; further pages are textures of their own.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 4096;

    /// <summary>Edge copies around each sprite, in texels.</summary>
    public const int Extrusion = 2;

    /// <summary>Sprites of at least this many pixels (three quarters of the canvas) stay out of the atlas.</summary>
    public const int AloneArea = 1080 * 1920 * 3 / 4;

    private readonly object owner;
    private readonly Dictionary<string, AtlasSlot> slots;
    private readonly Dictionary<string, SpriteTexture> loaded = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, DecodeJob> asked = new(StringComparer.OrdinalIgnoreCase);
    private readonly SpriteDecoder decoder;
    private readonly (int Width, int Height)[] pageSizes;
    private readonly uint[] pages;
    private readonly AtlasPage? shared;
    private bool onShared;

    public SpriteAtlas(object owner, IEnumerable<Sprite> sprites, float wanted, SpriteDecoder decoder, AtlasPage? shared = null)
        : this(owner, Layout(sprites, wanted), decoder, shared) { }

    /// <summary>An atlas on a layout made beforehand by <see cref="Layout"/>.</summary>
    public SpriteAtlas(object owner, (Dictionary<string, AtlasSlot> Slots, (int Width, int Height)[] PageSizes) layout, SpriteDecoder decoder, AtlasPage? shared = null)
    {
        this.owner = owner;
        this.decoder = decoder;
        this.shared = shared;
        (slots, pageSizes) = layout;
        pages = new uint[pageSizes.Length];
        // Smallest first: the many small pictures (tiles, icons, buttons) are ready soonest.
        Order = slots.Values.OrderBy(s => s.Width * s.Height).ThenBy(s => s.Sprite.Name, StringComparer.Ordinal).Select(s => s.Sprite).ToArray();
    }

    /// <summary>The sprites this atlas holds, in the order they are decoded ahead.</summary>
    public IReadOnlyList<Sprite> Order { get; }

    /// <summary>
    /// Places the sprites that belong in an atlas (sized by <see cref="SpriteTexture.ScaleOf"/>,
    /// each with its edge copies) on as few pages as hold them; a page is only as tall as what is
    /// placed on it. Slots by sprite name; the same sprites give the same layout in any order.
    /// </summary>
    public static (Dictionary<string, AtlasSlot> Slots, (int Width, int Height)[] PageSizes) Layout(IEnumerable<Sprite> sprites, float wanted)
    {
        var packer = new SkylinePacker(PageSize, PageSize);
        var slots = new Dictionary<string, AtlasSlot>(StringComparer.OrdinalIgnoreCase);
        var order = sprites.Where(s => s.Width > 0 && s.Height > 0 && (long)s.Width * s.Height < AloneArea)
            .Select(s => (Sprite: s, Scale: SpriteTexture.ScaleOf(s, wanted)))
            .Select(e => (e.Sprite, e.Scale, Size: SpriteTexture.SizeAt(e.Sprite, e.Scale)))
            // Tallest first packs a skyline tightly; the name settles ties, so the layout never depends on the bundle's file order.
            .OrderByDescending(e => e.Size.Height).ThenByDescending(e => e.Size.Width).ThenBy(e => e.Sprite.Name, StringComparer.Ordinal);
        foreach (var (sprite, scale, (w, h)) in order)
            if (packer.Place(w + 2 * Extrusion, h + 2 * Extrusion) is { } spot)
                slots.TryAdd(sprite.Name, new AtlasSlot(sprite, spot.Page, spot.X, spot.Y, w + 2 * Extrusion, h + 2 * Extrusion, scale));
        var sizes = new (int, int)[packer.PageCount];
        for (int p = 0; p < sizes.Length; p++) sizes[p] = (PageSize, (packer.UsedHeight(p) + 3) / 4 * 4);
        return (slots, sizes);
    }

    /// <summary>
    /// The sprite's place on its page, decoding it there on first use; null for a sprite this atlas
    /// does not hold. The same picture read again from another copy of the bundle shares the place.
    /// </summary>
    public SpriteTexture? Find(Sprite sprite)
    {
        if (!slots.TryGetValue(sprite.Name, out var slot) || !SamePicture(sprite, slot.Sprite)) return null;
        if (!loaded.TryGetValue(sprite.Name, out var texture)) loaded[sprite.Name] = texture = Load(slot);
        return texture;
    }

    /// <summary>
    /// Asks the decoder for a sprite this atlas holds and has not placed or asked for yet; null
    /// otherwise (a sprite of its own, one already placed, or already asked).
    /// </summary>
    public DecodeJob? Ask(Sprite sprite)
    {
        if (!Holds(sprite) || loaded.ContainsKey(sprite.Name) || asked.ContainsKey(sprite.Name)) return null;
        var slot = slots[sprite.Name];
        return asked[sprite.Name] = decoder.Ask(slot.Sprite, slot.Scale);
    }

    /// <summary>True when the sprite is one of this atlas's (whether placed yet or not).</summary>
    public bool Holds(Sprite sprite) => slots.TryGetValue(sprite.Name, out var slot) && SamePicture(sprite, slot.Sprite);

    /// <summary>The same picture: the same sprite, or one read from another copy of the same file.</summary>
    public static bool SamePicture(Sprite a, Sprite b) =>
        ReferenceEquals(a, b) || ReferenceEquals(a.Png, b.Png) || (a.Width == b.Width && a.Height == b.Height && a.Png.AsSpan().SequenceEqual(b.Png));

    private SpriteTexture Load(AtlasSlot slot)
    {
        if ((asked.Remove(slot.Sprite.Name, out var job) ? decoder.Take(job) : SpriteDecoder.DecodeHere(slot.Sprite, slot.Scale)) is not { } decoded)
            return new SpriteTexture(owner, 0, Vector2.Zero, Vector2.One, false);
        var image = decoded.Image;
        long start = Stopwatch.GetTimestamp();
        uint page = Page(slot.Page);
        Upload(page, slot.X, slot.Y, image);
        FrameCosts.Uploads.Add(start);
        if (slot.Page == 0 && onShared)
        {
            Raylib.UnloadImage(image);
            return new SpriteTexture(owner, shared!, slot.X + Extrusion, slot.Y + Extrusion, image.Width, image.Height, decoded.Opaque);
        }
        var (pw, ph) = pageSizes[slot.Page];
        var min = new Vector2((slot.X + Extrusion) / (float)pw, (slot.Y + Extrusion) / (float)ph);
        var size = new Vector2(image.Width / (float)pw, image.Height / (float)ph);
        Raylib.UnloadImage(image);
        return new SpriteTexture(owner, page, min, size, decoded.Opaque);
    }

    private unsafe uint Page(int index)
    {
        if (index == 0 && onShared) return shared!.TextureId;
        if (pages[index] != 0) return pages[index];
        var (w, h) = pageSizes[index];
        if (index == 0 && shared is not null && shared.TakeSprites(this, h))
        {
            onShared = true;
            return shared.TextureId;
        }
        // No pixels are given: only the sprites' places are ever sampled, and each is written before it is drawn.
        uint id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        pages[index] = id;
        return id;
    }

    /// <summary>Writes the image and its edge copies into the page at (x, y).</summary>
    private static unsafe void Upload(uint page, int x, int y, Raylib_cs.Image image)
    {
        int w = image.Width, h = image.Height, pw = w + 2 * Extrusion, ph = h + 2 * Extrusion;
        var source = new ReadOnlySpan<uint>(image.Data, w * h);
        // Native memory: a large sprite's copy would otherwise grow the managed heap for one moment.
        var buffer = (uint*)NativeMemory.Alloc((nuint)pw * (nuint)ph, sizeof(uint));
        try
        {
            var padded = new Span<uint>(buffer, pw * ph);
            for (int row = 0; row < ph; row++)
            {
                var line = source.Slice(Math.Clamp(row - Extrusion, 0, h - 1) * w, w);
                var target = padded.Slice(row * pw, pw);
                target[..Extrusion].Fill(line[0]);
                line.CopyTo(target[Extrusion..]);
                target[(Extrusion + w)..].Fill(line[w - 1]);
            }
            Rlgl.UpdateTexture(page, x, y, pw, ph, PixelFormat.UncompressedR8G8B8A8, buffer);
        }
        finally
        {
            NativeMemory.Free(buffer);
        }
    }

    public void Dispose()
    {
        foreach (var job in asked.Values) decoder.Drop(job);
        asked.Clear();
        if (onShared) shared!.ReleaseSprites(this);
        onShared = false;
        foreach (var id in pages)
            if (id != 0) Rlgl.UnloadTexture(id);
        Array.Clear(pages);
        loaded.Clear();
    }
}
