using Raylib_cs;

namespace ClusterTap.Replica;

/// <summary>
/// Draws a <see cref="DrawList"/> with the calls the game's quad path makes, in the same order,
/// and nothing else: blending and the scissor box are switched (with a flush) where the dumped
/// state changes, as the game's renderer does.
/// </summary>
internal sealed class Replica : IDisposable
{
    private readonly DrawList list;
    private readonly uint[] ids;
    private readonly Texture2D[] loaded;

    public Replica(DrawList list)
    {
        this.list = list;
        ids = new uint[list.Textures.Count];
        loaded = new Texture2D[list.Textures.Count];
        for (int i = 0; i < ids.Length; i++)
        {
            var t = list.Textures[i];
            if (t.File is null)
            {
                ids[i] = Rlgl.GetTextureIdDefault();
                continue;
            }
            loaded[i] = Raylib.LoadTexture(t.File);
            ids[i] = loaded[i].Id;
            Rlgl.TextureParameters(ids[i], GlMinFilter, t.Min);
            Rlgl.TextureParameters(ids[i], GlMagFilter, t.Mag);
            Rlgl.TextureParameters(ids[i], GlWrapS, t.WrapS);
            Rlgl.TextureParameters(ids[i], GlWrapT, t.WrapT);
        }
    }

    private const int GlMinFilter = 0x2801, GlMagFilter = 0x2800, GlWrapS = 0x2802, GlWrapT = 0x2803;

    /// <param name="scissorScale">framebuffer pixels per dumped pixel (above 1 on a HiDPI window)</param>
    public void Draw(float scissorScale)
    {
        var c = list.Clear;
        Raylib.ClearBackground(new Color(c[0], c[1], c[2], c[3]));
        Rlgl.DisableBackfaceCulling();
        bool blend = true;
        (int X, int Y, int W, int H)? scissor = null;
        foreach (var b in list.Batches)
        {
            if (b.Blend != blend)
            {
                Rlgl.DrawRenderBatchActive();
                if (b.Blend) Rlgl.EnableColorBlend();
                else Rlgl.DisableColorBlend();
                blend = b.Blend;
            }
            if (b.Scissor != scissor)
            {
                Rlgl.DrawRenderBatchActive();
                if (b.Scissor is var (x, y, w, h))
                {
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor((int)(x * scissorScale), (int)(y * scissorScale), (int)(w * scissorScale), (int)(h * scissorScale));
                }
                else Rlgl.DisableScissorTest();
                scissor = b.Scissor;
            }
            uint texture = ids[b.Texture];
            var colors = b.Colors;
            var v = b.Corners;
            for (int q = 0; q < colors.Length / 4; q++)
            {
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(colors[q * 4], colors[q * 4 + 1], colors[q * 4 + 2], colors[q * 4 + 3]);
                for (int k = q * 16; k < q * 16 + 16; k += 4)
                {
                    Rlgl.TexCoord2f(v[k + 2], v[k + 3]);
                    Rlgl.Vertex2f(v[k], v[k + 1]);
                }
                Rlgl.End();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        foreach (var t in loaded)
            if (t.Id != 0) Raylib.UnloadTexture(t);
    }
}
