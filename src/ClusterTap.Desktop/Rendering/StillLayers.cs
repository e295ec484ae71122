using System.Diagnostics;
using System.Numerics;
using ClusterTap.Desktop.Probe;
using Raylib_cs;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// The layers a frame opens with that stay the same from frame to frame (a full-screen opaque
/// background and what lies on it unchanged, such as the board's shadow and the board), drawn once
/// into a window-sized texture and copied into later frames opaque, in one quad, instead of being
/// blended again. The frame's first quads are compared, as they come, with the ones the copy
/// holds: while they match they are held back; when the last one matches, the copy is drawn in
/// their place; at the first difference the held quads are drawn as they are and the copy is
/// dropped. A copy holds what the last two frames agreed on, and after a difference only what
/// came before it, so layers that change now and then (cells under moving tiles) settle outside
/// it. Quads are kept in window pixels exactly as they were handed over and the copy is read
/// texel for texel, so every way gives the pixels that drawing the quads straight would.
/// </summary>
internal sealed class StillLayers : IDisposable
{
    /// <summary>The most quads a copy holds.</summary>
    public const int MaxQuads = 32;

    /// <summary>The fewest: the background and at least one layer on it, or the copy saves nothing.</summary>
    public const int MinQuads = 2;

    internal readonly record struct Quad(uint Texture, Color Color, bool Opaque, Vector4 A, Vector4 B, Vector4 C, Vector4 D);

    private readonly List<Quad> cached = new();
    private readonly List<TexVertex> scratch = new();
    private List<Quad> frame = new(), previous = new(), older = new();
    private RenderTexture2D target;
    private int cap = MaxQuads, matched, width, height;
    private bool matching, recording;

    /// <summary>Frames that drew the copy in place of its layers.</summary>
    public int Used { get; private set; }

    /// <summary>Times a copy was drawn anew.</summary>
    public int Builds { get; private set; }

    /// <summary>Quads the current copy holds (0 when there is none).</summary>
    public int Held => cached.Count;

    /// <summary>The copy's texture size; zero while there is none.</summary>
    public (int Width, int Height) Size => (target.Texture.Width, target.Texture.Height);

    /// <summary>
    /// Called before anything of the frame is drawn, with the size of the framebuffer it goes to,
    /// or null when that framebuffer's pixels are not the quads' units (a HiDPI window): no copy then.
    /// </summary>
    public void BeginFrame((int Width, int Height)? size, Color clear)
    {
        (older, previous, frame) = (previous, frame, older);
        frame.Clear();
        matching = false;
        matched = 0;
        recording = size is not null;
        if (size is not { } s)
        {
            Forget();
            return;
        }
        if (s.Width != width || s.Height != height)
        {
            Forget();
            Release();
            (width, height) = s;
        }
        // A copy drawn anew is first used in the next frame: sampled in this one, the frame would wait for the rasteriser to finish it.
        if (cached.Count == 0) Build(clear);
        else matching = true;
    }

    /// <summary>Drops the copy and what the frames before recorded: the textures they drew from may hold other pixels now.</summary>
    public void Forget()
    {
        cached.Clear();
        previous.Clear();
        older.Clear();
        matching = false;
        cap = MaxQuads;
    }

    /// <summary>
    /// Called between frames: forgets as <see cref="Forget"/> does when the copy or the two frames
    /// the next copy would be built from drew from one of these textures; a texture none of them
    /// used (a screen left long ago) changes nothing.
    /// </summary>
    public void ForgetDrawnFrom(IReadOnlyList<uint> textures)
    {
        // Before the next BeginFrame turns the lists round, the last two frames are these two.
        if (DrawsFrom(cached, textures) || DrawsFrom(frame, textures) || DrawsFrom(previous, textures)) Forget();
    }

    private static bool DrawsFrom(List<Quad> quads, IReadOnlyList<uint> textures)
    {
        for (int i = 0; i < quads.Count; i++)
            for (int t = 0; t < textures.Count; t++)
                if (quads[i].Texture == textures[t]) return true;
        return false;
    }

    /// <summary>
    /// Offers a run of quads about to be drawn. True when this has dealt with the run (held it back,
    /// or drawn it after the held quads or the copy); false when the caller draws it.
    /// </summary>
    public bool Take(uint texture, List<TexVertex> quads, in Matrix3x2 toScreen, Color color, bool opaque)
    {
        if (!recording && !matching) return false;
        bool dealt = matching;
        for (int q = 0; q + 3 < quads.Count; q += 4)
        {
            var quad = new Quad(texture, color, opaque, At(quads[q], toScreen), At(quads[q + 1], toScreen), At(quads[q + 2], toScreen), At(quads[q + 3], toScreen));
            if (recording)
            {
                // The first quad must be the opaque background; only it may be opaque.
                bool fits = frame.Count < MaxQuads && opaque == (frame.Count == 0) && (frame.Count > 0 || CoversWindow(quad));
                if (fits) frame.Add(quad);
                else recording = false;
            }
            if (!matching) continue;
            if (cached[matched] == quad)
            {
                if (++matched < cached.Count) continue;
                matching = false;
                Used++;
                DrawCopy();
                DrawRun(quads, q + 4, toScreen, texture, color, opaque);
                continue;
            }
            Differs();
            DrawRun(quads, q, toScreen, texture, color, opaque);
        }
        return dealt;
    }

    /// <summary>Something the copy cannot hold comes next (a clipped part): the held quads are drawn now.</summary>
    public void Break()
    {
        recording = false;
        if (matching) Differs();
    }

    /// <summary>Called when the frame's quads have all been handed over.</summary>
    public void EndFrame()
    {
        recording = false;
        if (matching) Differs();
    }

    private void Differs()
    {
        matching = false;
        for (int i = 0; i < matched; i++) DrawQuad(cached[i], record: true);
        // What changed stays out of the next copy; a change of the background itself starts afresh.
        cap = matched >= MinQuads ? matched : MaxQuads;
        cached.Clear();
    }

    private void Build(Color clear)
    {
        int agreed = 0, most = Math.Min(cap, Math.Min(previous.Count, older.Count));
        while (agreed < most && previous[agreed] == older[agreed]) agreed++;
        if (agreed < MinQuads) return;
        if (target.Id == 0) target = Load(width, height);
        if (target.Id == 0) return;
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
        for (int i = 0; i < agreed; i++) DrawQuad(previous[i], record: false);
        Raylib.EndTextureMode();
        cached.AddRange(previous.Take(agreed));
        Builds++;
        FrameCosts.StillCopies.Add(start);
    }

    /// <summary>
    /// The copy over the whole window, opaque. The texture's rows are upside down (its first row is
    /// the window's bottom one), which is the way round this rectangle maps a y-down window.
    /// </summary>
    private void DrawCopy()
    {
        scratch.Clear();
        ImageGeometry.Rect(Vector2.Zero, new Vector2(width, height), Vector2.Zero, Vector2.One, scratch);
        QuadWriter.WriteOpaque(target.Texture.Id, scratch, Matrix3x2.Identity, Color.White);
    }

    private void DrawRun(List<TexVertex> quads, int from, in Matrix3x2 toScreen, uint texture, Color color, bool opaque)
    {
        if (from + 3 >= quads.Count) return;
        scratch.Clear();
        for (int i = from; i < quads.Count; i++) scratch.Add(quads[i]);
        if (opaque) QuadWriter.WriteOpaque(texture, scratch, toScreen, color);
        else QuadWriter.Write(texture, scratch, toScreen, color);
    }

    /// <summary>A kept quad drawn again; an identity matrix leaves its window coordinates exactly as they were.</summary>
    private void DrawQuad(in Quad quad, bool record)
    {
        scratch.Clear();
        foreach (var c in (ReadOnlySpan<Vector4>)[quad.A, quad.B, quad.C, quad.D]) scratch.Add(new TexVertex(new Vector2(c.X, c.Y), new Vector2(c.Z, c.W)));
        if (!record) QuadWriter.Draw(quad.Texture, scratch, Matrix3x2.Identity, quad.Color, quad.Opaque);
        else if (quad.Opaque) QuadWriter.WriteOpaque(quad.Texture, scratch, Matrix3x2.Identity, quad.Color);
        else QuadWriter.Write(quad.Texture, scratch, Matrix3x2.Identity, quad.Color);
    }

    private bool CoversWindow(in Quad q)
    {
        foreach (var c in (ReadOnlySpan<Vector4>)[q.A, q.B, q.C, q.D])
            if ((c.X != 0 && c.X != width) || (c.Y != 0 && c.Y != height)) return false;
        return q.A != q.B && q.A != q.C && q.A != q.D && q.B != q.C && q.B != q.D && q.C != q.D;
    }

    private static Vector4 At(TexVertex v, in Matrix3x2 toScreen)
    {
        var p = Vector2.Transform(v.Position, toScreen);
        return new Vector4(p.X, p.Y, v.Uv.X, v.Uv.Y);
    }

    /// <summary>A framebuffer with a colour texture only: the copy needs no depth.</summary>
    private static RenderTexture2D Load(int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        Rlgl.EnableFramebuffer(fbo);
        unsafe
        {
            uint id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            var texture = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Read texel for texel: no filtering can blur the copy.
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            Rlgl.FramebufferAttach(fbo, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            bool complete = Rlgl.FramebufferComplete(fbo);
            Rlgl.DisableFramebuffer();
            if (complete) return new RenderTexture2D { Id = fbo, Texture = texture };
            Rlgl.UnloadTexture(id);
            Rlgl.UnloadFramebuffer(fbo);
            return default;
        }
    }

    private void Release()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose() => Release();
}
