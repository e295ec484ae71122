using System.Numerics;
using ClusterTap.Desktop.Probe;
using Raylib_cs;

namespace ClusterTap.Desktop.Rendering;

/// <summary>Feeds textured quads to the draw batch, each corner mapped to the screen by a matrix.</summary>
internal static class QuadWriter
{
    private static uint last;

    /// <summary>Times this frame's quads changed texture from the one before (each is a bind and a draw call).</summary>
    public static int TextureSwitches { get; private set; }

    /// <summary>Starts counting a new frame's texture switches.</summary>
    public static void BeginFrame()
    {
        last = 0;
        TextureSwitches = 0;
    }

    /// <summary>The frame's quads, blended.</summary>
    public static void Write(uint texture, List<TexVertex> quads, in Matrix3x2 toScreen, Raylib_cs.Color color)
    {
        FrameDump.Recording?.Quads(texture, quads, toScreen, color);
        if (texture != last && quads.Count >= 4)
        {
            last = texture;
            TextureSwitches++;
        }
        Draw(texture, quads, toScreen, color, opaque: false);
    }

    /// <summary>
    /// The frame's quads of an opaque picture: blended over what is below they give their own
    /// pixels, so they are written straight, which saves reading the frame (large backgrounds).
    /// </summary>
    public static void WriteOpaque(uint texture, List<TexVertex> quads, in Matrix3x2 toScreen, Raylib_cs.Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Write(texture, quads, toScreen, color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Quads handed to rlgl and nothing else: not part of the frame's dump or counts (drawing into a texture of its own).</summary>
    public static void Draw(uint texture, List<TexVertex> quads, in Matrix3x2 toScreen, Raylib_cs.Color color, bool opaque)
    {
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        for (int q = 0; q + 3 < quads.Count; q += 4)
        {
            // A full batch is drawn and reset here, which also forgets the texture: set it after the check.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            for (int k = 0; k < 4; k++)
            {
                var v = quads[q + k];
                var p = Vector2.Transform(v.Position, toScreen);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            Rlgl.End();
        }
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }
}
