using Raylib_cs;

namespace ClusterTap.Replica;

/// <summary>
/// Draws a <see cref="DrawList"/> with the calls the game's quad path makes, in the same order,
/// and nothing else: blending and the scissor box are switched (with a flush) where the dumped
/// state changes, as the game's renderer does.
/// </summary>
internal sealed class Replica
{
    private readonly DrawList list;
    private readonly uint[] ids;

    public Replica(DrawList list, TextureStore textures)
    {
        this.list = list;
        ids = list.Textures.Select(textures.Load).ToArray();
        TextureSwitches = list.Batches.Where((b, i) => i == 0 || ids[b.Texture] != ids[list.Batches[i - 1].Texture]).Count();
    }

    public DrawList List => list;

    /// <summary>Texture changes from one batch to the next, the first batch's included (as the game probe counts them).</summary>
    public int TextureSwitches { get; }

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
}
