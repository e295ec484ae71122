using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using ClusterTap.Desktop.Probe;
using ClusterTap.Platform.UI;
using Raylib_cs;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// The sprites of one bundle (by name: a bundle opened twice shares it) on shared atlas pages, so
/// drawing them binds one texture instead of one per sprite. A sprite is placed, and written
/// into its place, when it is first drawn or when its decode, asked ahead, is uploaded; a page is
/// made only when the pages before it have no room left. Under a software rasteriser a page costs its whole size in memory, so pages hold
/// only what has been shown, never the whole bundle. Every sprite is surrounded by copies of its
/// edge pixels, so bilinear filtering at its border reads its own colours and never a
/// neighbour's. Full-screen pictures (drawn alone, often without blending) and sprites larger
/// than a page are left out: they get textures of their own. The first page goes on the page the
/// glyphs live on (<see cref="AtlasPage"/>) when no other bundle holds its sprite rows, so
/// pictures and texts drawn in turn share one texture; further pages are textures of their own.
/// A sprite placed while a frame is being drawn is not written into its page then (under a
/// software rasteriser that write first finishes every draw queued so far): that frame draws it
/// from a texture of its own holding the same texels, edge copies included, and the page gets
/// them after the present (<see cref="EndFrame"/>).
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    public const int PageWidth = 4096;
    public const int PageHeight = 512;

    /// <summary>
    /// Width of the pages after the first: what spills over the first page is a few sprites seen
    /// later (panels of a stage end), and a page costs its whole size however little it holds.
    /// </summary>
    public const int LaterPageWidth = 2048;

    /// <summary>Edge copies around each sprite, in texels.</summary>
    public const int Extrusion = 2;

    /// <summary>Sprites of at least this many pixels (three quarters of the canvas) stay out of the atlas.</summary>
    public const int AloneArea = 1080 * 1920 * 3 / 4;

    private readonly object owner;
    private readonly float scale;
    private readonly SkylinePacker packer = Packer();
    private readonly Dictionary<string, (Sprite Sprite, SpriteTexture Texture)> loaded = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, DecodeJob> asked = new(StringComparer.OrdinalIgnoreCase);
    private readonly SpriteDecoder decoder;
    private readonly Func<Sprite, float, (Raylib_cs.Image Image, bool Opaque)?>? handed;
    private readonly List<uint> pages = new();
    private readonly AtlasPage? shared;
    private readonly List<Staged> staged = new();
    private readonly List<uint> spent = new();
    private bool onShared;

    /// <summary>A sprite placed during a frame: its page and place, its padded texels (native memory) and the texture the frame draws it from (a class: its list then runs the framework's precompiled code).</summary>
    private sealed record Staged(int Page, int X, int Y, int Width, int Height, nint Texels, SpriteTexture Texture, uint Own);

    /// <summary>True while a frame is being drawn: sprites placed then wait for <see cref="EndFrame"/> to go into their pages.</summary>
    public bool Drawing { get; set; }

    /// <param name="scale">pixels per sprite pixel every sprite is decoded at (at most 1)</param>
    /// <param name="handed">a sprite's picture decoded elsewhere at a scale, taken over by the atlas; null when there is none at that scale</param>
    public SpriteAtlas(object owner, float scale, SpriteDecoder decoder, AtlasPage? shared = null,
        Func<Sprite, float, (Raylib_cs.Image Image, bool Opaque)?>? handed = null)
    {
        this.owner = owner;
        this.scale = scale;
        this.decoder = decoder;
        this.shared = shared;
        this.handed = handed;
    }

    /// <summary>An empty layout of this atlas's pages.</summary>
    public static SkylinePacker Packer() => new(PageWidth, PageHeight, LaterPageWidth);

    /// <summary>The place of a sprite on a page, decoded at <paramref name="scale"/>, with its edge copies; null for one that stays out.</summary>
    public static AtlasSlot? Slot(SkylinePacker packer, Sprite sprite, float scale)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0 || (long)sprite.Width * sprite.Height >= AloneArea) return null;
        var (w, h) = SpriteTexture.SizeAt(sprite, scale);
        return packer.Place(w + 2 * Extrusion, h + 2 * Extrusion) is { } spot
            ? new AtlasSlot(sprite, spot.Page, spot.X, spot.Y, w + 2 * Extrusion, h + 2 * Extrusion, scale)
            : null;
    }

    /// <summary>
    /// The sprite's place on its page, placing and decoding it there on first use; null for a
    /// sprite that stays out. The same picture read again from another copy of the bundle shares
    /// the place.
    /// </summary>
    public SpriteTexture? Find(Sprite sprite)
    {
        if (loaded.TryGetValue(sprite.Name, out var known))
            return sprite.SamePicture(known.Sprite) ? known.Texture : null;
        if (Slot(packer, sprite, scale) is not { } slot) return null;
        var texture = Load(slot);
        loaded[sprite.Name] = (sprite, texture);
        return texture;
    }

    /// <summary>True when the sprite goes on this atlas's pages (placed yet or not): neither a full-screen picture nor larger than a page.</summary>
    public bool Holds(Sprite sprite)
    {
        if (loaded.TryGetValue(sprite.Name, out var known)) return sprite.SamePicture(known.Sprite);
        if (sprite.Width <= 0 || sprite.Height <= 0 || (long)sprite.Width * sprite.Height >= AloneArea) return false;
        var (w, h) = SpriteTexture.SizeAt(sprite, scale);
        return w + 2 * Extrusion <= LaterPageWidth && h + 2 * Extrusion <= PageHeight;
    }

    /// <summary>
    /// Asks the decoder for a sprite this atlas holds and has not placed or asked for yet; null
    /// otherwise. The sprite is placed when its decode is taken, never before, so a page holds
    /// only what has been shown or asked for.
    /// </summary>
    public DecodeJob? Ask(Sprite sprite)
    {
        if (!Holds(sprite) || loaded.ContainsKey(sprite.Name) || asked.ContainsKey(sprite.Name)) return null;
        return asked[sprite.Name] = decoder.Ask(sprite, scale);
    }

    /// <summary>The pages whose textures are this atlas's own (not the shared page), with their sizes.</summary>
    public IEnumerable<(int Page, int Width, int Height)> OwnPages()
    {
        for (int p = onShared ? 1 : 0; p < pages.Count; p++) yield return (p, packer.Width(p), PageHeight);
    }

    private SpriteTexture Load(AtlasSlot slot)
    {
        // A decode asked for another copy of the picture is this one's too: the same file gives the same pixels.
        asked.Remove(slot.Sprite.Name, out var job);
        var ready = handed?.Invoke(slot.Sprite, slot.Scale)
            ?? (job is not null && job.Sprite.SamePicture(slot.Sprite) ? decoder.Take(job) : SpriteDecoder.DecodeHere(slot.Sprite, slot.Scale));
        if (job is not null) decoder.Drop(job);
        if (ready is not { } decoded) return new SpriteTexture(owner, 0, Vector2.Zero, Vector2.One, false);
        var image = decoded.Image;
        long start = Stopwatch.GetTimestamp();
        uint page = Page(slot.Page);
        int w = image.Width, h = image.Height, pw = w + 2 * Extrusion, ph = h + 2 * Extrusion;
        var padded = Padded(image);
        SpriteTexture made;
        if (slot.Page == 0 && onShared)
        {
            made = new SpriteTexture(owner, shared!, slot.X + Extrusion, slot.Y + Extrusion, w, h, decoded.Opaque);
        }
        else
        {
            float pageWidth = packer.Width(slot.Page);
            var min = new Vector2((slot.X + Extrusion) / pageWidth, (slot.Y + Extrusion) / (float)PageHeight);
            made = new SpriteTexture(owner, page, min, new Vector2(w / pageWidth, h / (float)PageHeight), decoded.Opaque);
        }
        Raylib.UnloadImage(image);
        if (Drawing)
        {
            uint own = Own(padded, pw, ph);
            made.Stage(own, new Vector2(Extrusion / (float)pw, Extrusion / (float)ph), new Vector2(w / (float)pw, h / (float)ph));
            staged.Add(new Staged(slot.Page, slot.X, slot.Y, pw, ph, padded, made, own));
        }
        else
        {
            Write(page, slot.X, slot.Y, pw, ph, padded);
        }
        FrameCosts.Uploads.Add(start);
        return made;
    }

    /// <summary>
    /// After the present, when no draw reads the pages: writes the sprites placed during the frame
    /// into their places; the textures the frame drew them from go at the next frame's start.
    /// </summary>
    public void EndFrame()
    {
        Drawing = false;
        foreach (var s in staged)
        {
            Write(Page(s.Page), s.X, s.Y, s.Width, s.Height, s.Texels);
            s.Texture.Unstage();
            spent.Add(s.Own);
        }
        staged.Clear();
    }

    /// <summary>A frame starts being drawn: the last frame's own textures are given back.</summary>
    public void BeginFrame()
    {
        foreach (var id in spent) Rlgl.UnloadTexture(id);
        spent.Clear();
        Drawing = true;
    }

    /// <summary>The page's texture, made (with those before it) when first needed.</summary>
    private unsafe uint Page(int index)
    {
        while (pages.Count <= index)
        {
            if (pages.Count == 0 && shared is not null && shared.TakeSprites(this, PageHeight))
            {
                onShared = true;
                pages.Add(shared.TextureId);
                continue;
            }
            // No pixels are given: only the sprites' places are ever sampled, and each is written before it is drawn.
            int width = packer.Width(pages.Count);
            uint id = Rlgl.LoadTexture(null, width, PageHeight, PixelFormat.UncompressedR8G8B8A8, 1);
            var texture = new Texture2D { Id = id, Width = width, Height = PageHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            pages.Add(id);
        }
        // The shared page's texture is replaced when its glyph band grows.
        return index == 0 && onShared ? shared!.TextureId : pages[index];
    }

    /// <summary>The image with its edge copies around it, in native memory (a large sprite's copy would otherwise grow the managed heap for one moment); freed by <see cref="Write"/>.</summary>
    private static unsafe nint Padded(Raylib_cs.Image image)
    {
        int w = image.Width, h = image.Height, pw = w + 2 * Extrusion, ph = h + 2 * Extrusion;
        var source = new ReadOnlySpan<uint>(image.Data, w * h);
        var buffer = (uint*)NativeMemory.Alloc((nuint)pw * (nuint)ph, sizeof(uint));
        var padded = new Span<uint>(buffer, pw * ph);
        for (int row = 0; row < ph; row++)
        {
            var line = source.Slice(Math.Clamp(row - Extrusion, 0, h - 1) * w, w);
            var target = padded.Slice(row * pw, pw);
            target[..Extrusion].Fill(line[0]);
            line.CopyTo(target[Extrusion..]);
            target[(Extrusion + w)..].Fill(line[w - 1]);
        }
        return (nint)buffer;
    }

    /// <summary>Writes padded texels into the page at (x, y) and frees them.</summary>
    private static unsafe void Write(uint page, int x, int y, int pw, int ph, nint texels)
    {
        Rlgl.UpdateTexture(page, x, y, pw, ph, PixelFormat.UncompressedR8G8B8A8, (void*)texels);
        NativeMemory.Free((void*)texels);
    }

    /// <summary>A texture of its own holding padded texels, sampled as the pages are.</summary>
    private static unsafe uint Own(nint texels, int pw, int ph)
    {
        uint id = Rlgl.LoadTexture((void*)texels, pw, ph, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = pw, Height = ph, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return id;
    }

    public unsafe void Dispose()
    {
        foreach (var s in staged)
        {
            Rlgl.UnloadTexture(s.Own);
            NativeMemory.Free((void*)s.Texels);
        }
        staged.Clear();
        foreach (var id in spent) Rlgl.UnloadTexture(id);
        spent.Clear();
        foreach (var job in asked.Values) decoder.Drop(job);
        asked.Clear();
        if (onShared) shared!.ReleaseSprites(this);
        for (int p = onShared ? 1 : 0; p < pages.Count; p++) Rlgl.UnloadTexture(pages[p]);
        onShared = false;
        pages.Clear();
        loaded.Clear();
    }
}
