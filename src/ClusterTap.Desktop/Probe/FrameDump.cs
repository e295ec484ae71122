using System.Globalization;
using System.Numerics;
using System.Text;
using ClusterTap.Desktop.Rendering;
using Raylib_cs;

namespace ClusterTap.Desktop.Probe;

/// <summary>
/// Writes one frame's draw list as it reaches rlgl, so a program without the engine can draw the
/// same picture: every texture once as a PNG read back from the GPU, and one JSON line per batch
/// (texture, blending, scissor box, then per quad its colour and four corners as screen x, y and
/// texture u, v, in submission order). Consecutive quads with the same texture and state share a
/// batch. While no frame is dumped, <see cref="Recording"/> is null and the draw path pays one
/// null check per quad run.
/// </summary>
internal sealed class FrameDump
{
    public const string ListFile = "frame.jsonl";
    public const string ScreenshotFile = "game.png";

    private readonly string folder;
    private readonly StringBuilder header = new();
    private readonly StringBuilder batches = new();
    private readonly Dictionary<uint, string> textures = new();
    private readonly uint defaultTexture = Rlgl.GetTextureIdDefault();
    private (string Texture, bool Blend, (int, int, int, int)? Scissor)? open;
    private int quadCount, batchCount;

    private FrameDump(string folder) => this.folder = folder;

    /// <summary>The dump of the frame being drawn, or null (nearly always).</summary>
    public static FrameDump? Recording { get; private set; }

    /// <summary>Starts dumping the frame about to be drawn; the renderer saves its own picture of it beside the list.</summary>
    public static void Begin(string folder, RaylibRenderer renderer)
    {
        Directory.CreateDirectory(folder);
        var dump = new FrameDump(folder);
        var bg = renderer.Background;
        dump.header.Append(CultureInfo.InvariantCulture,
            $"{{\"width\":{Raylib.GetScreenWidth()},\"height\":{Raylib.GetScreenHeight()},\"clear\":[{bg.R},{bg.G},{bg.B},{bg.A}]}}\n");
        renderer.CapturePath = Path.Combine(folder, ScreenshotFile);
        Recording = dump;
    }

    /// <summary>Ends the dump after the frame has been drawn and writes the list; returns a line that says what was written.</summary>
    public static string End()
    {
        var dump = Recording ?? throw new InvalidOperationException("no frame is being dumped");
        Recording = null;
        dump.Close();
        File.WriteAllText(Path.Combine(dump.folder, ListFile), dump.header.ToString() + dump.batches);
        return string.Create(CultureInfo.InvariantCulture,
            $"dump: batches={dump.batchCount} quads={dump.quadCount} textures={dump.textures.Count} folder={dump.folder}");
    }

    /// <summary>Called by the quad path with what it is about to hand to rlgl.</summary>
    public void Quads(uint texture, List<TexVertex> quads, in Matrix3x2 toScreen, Raylib_cs.Color color)
    {
        if (quads.Count < 4) return;
        var state = (TextureName(texture), GlState.Blending, GlState.Scissor);
        if (open != state)
        {
            Close();
            open = state;
            var (name, blend, scissor) = state;
            batches.Append(CultureInfo.InvariantCulture, $"{{\"texture\":\"{name}\",\"blend\":{(blend ? "true" : "false")},\"scissor\":");
            batches.Append(scissor is var (x, y, w, h) ? string.Create(CultureInfo.InvariantCulture, $"[{x},{y},{w},{h}]") : "null");
            batches.Append(",\"quads\":[");
            batchCount++;
        }
        for (int q = 0; q + 3 < quads.Count; q += 4)
        {
            if (batches[^1] != '[') batches.Append(',');
            quadCount++;
            batches.Append(CultureInfo.InvariantCulture, $"[{color.R},{color.G},{color.B},{color.A}");
            for (int k = 0; k < 4; k++)
            {
                var v = quads[q + k];
                var p = Vector2.Transform(v.Position, toScreen);
                // Shortest round-trip forms: the replica reads back the very floats that were drawn.
                batches.Append(CultureInfo.InvariantCulture, $",{p.X:R},{p.Y:R},{v.Uv.X:R},{v.Uv.Y:R}");
            }
            batches.Append(']');
        }
    }

    private void Close()
    {
        if (open is null) return;
        batches.Append("]}\n");
        open = null;
    }

    /// <summary>The texture's file in the dump, read back from the GPU the first time it is met.</summary>
    private string TextureName(uint id)
    {
        if (id == defaultTexture) return "default";
        if (textures.TryGetValue(id, out var known)) return known;
        var (w, h, format, min, mag, wrapS, wrapT) = GlState.Texture(id);
        var pixel = format switch
        {
            0x8058 => PixelFormat.UncompressedR8G8B8A8,
            0x8051 => PixelFormat.UncompressedR8G8B8,
            0x8229 => PixelFormat.UncompressedGrayscale,
            0x822B => PixelFormat.UncompressedGrayAlpha,
            _ => throw new NotSupportedException($"texture {id} has the GL format 0x{format:X4}, which the dump does not read"),
        };
        string name = $"texture-{id}.png";
        var image = Raylib.LoadImageFromTexture(new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = pixel });
        Raylib.ExportImage(image, Path.Combine(folder, name));
        Raylib.UnloadImage(image);
        header.Append(CultureInfo.InvariantCulture,
            $"{{\"file\":\"{name}\",\"width\":{w},\"height\":{h},\"min\":{min},\"mag\":{mag},\"wrapS\":{wrapS},\"wrapT\":{wrapT}}}\n");
        textures[id] = name;
        return name;
    }
}
