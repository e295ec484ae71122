using System.Text.Json;

namespace ClusterTap.Replica;

/// <summary>
/// A dumped frame as the game handed it to rlgl: the window size and clear colour, the textures
/// (PNG files beside the list, with their sampling parameters) and the batches in order.
/// </summary>
internal sealed class DrawList
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    public byte[] Clear { get; private init; } = [0, 0, 0, 255];
    public List<TextureEntry> Textures { get; } = new();
    public List<Batch> Batches { get; } = new();

    public int QuadCount => Batches.Sum(b => b.Colors.Length / 4);

    /// <param name="File">null for rlgl's default white texture</param>
    public sealed record TextureEntry(string? File, int Min, int Mag, int WrapS, int WrapT);

    /// <summary>Quads sharing a texture and state; per quad 4 colour bytes and 4 corners of x, y, u, v.</summary>
    public sealed record Batch(int Texture, bool Blend, (int X, int Y, int W, int H)? Scissor, byte[] Colors, float[] Corners);

    /// <summary>Where the list came from: the dump's folder.</summary>
    public string Folder { get; private init; } = "";

    /// <summary>
    /// The frames dumped in a folder: the folder's own list, or (a dump of several frames) the
    /// lists of its frame-N folders in frame order.
    /// </summary>
    public static List<DrawList> ReadAll(string folder)
    {
        if (File.Exists(Path.Combine(folder, "frame.jsonl"))) return [Read(folder)];
        var frames = Directory.GetDirectories(folder, "frame-*")
            .Select(d => (Dir: d, Number: int.TryParse(Path.GetFileName(d)["frame-".Length..], out int n) ? n : -1))
            .Where(d => d.Number >= 0 && File.Exists(Path.Combine(d.Dir, "frame.jsonl")))
            .OrderBy(d => d.Number)
            .Select(d => Read(d.Dir))
            .ToList();
        return frames.Count > 0 ? frames : throw new FileNotFoundException($"no dumped frame in {folder}");
    }

    public static DrawList Read(string folder)
    {
        var lines = File.ReadAllLines(Path.Combine(folder, "frame.jsonl"));
        using var first = JsonDocument.Parse(lines[0]);
        var head = first.RootElement;
        var list = new DrawList
        {
            Folder = folder,
            Width = head.GetProperty("width").GetInt32(),
            Height = head.GetProperty("height").GetInt32(),
            Clear = head.GetProperty("clear").EnumerateArray().Select(c => c.GetByte()).ToArray(),
        };
        var byName = new Dictionary<string, int> { ["default"] = 0 };
        list.Textures.Add(new TextureEntry(null, 0, 0, 0, 0));
        foreach (var line in lines.Skip(1))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            if (e.TryGetProperty("file", out var file))
            {
                byName[file.GetString()!] = list.Textures.Count;
                list.Textures.Add(new TextureEntry(Path.Combine(folder, file.GetString()!), e.GetProperty("min").GetInt32(), e.GetProperty("mag").GetInt32(),
                    e.GetProperty("wrapS").GetInt32(), e.GetProperty("wrapT").GetInt32()));
                continue;
            }
            var quads = e.GetProperty("quads");
            int n = quads.GetArrayLength();
            var colors = new byte[n * 4];
            var corners = new float[n * 16];
            int q = 0;
            foreach (var quad in quads.EnumerateArray())
            {
                for (int k = 0; k < 4; k++) colors[q * 4 + k] = quad[k].GetByte();
                for (int k = 0; k < 16; k++) corners[q * 16 + k] = quad[4 + k].GetSingle();
                q++;
            }
            (int, int, int, int)? scissor = null;
            if (e.GetProperty("scissor") is { ValueKind: JsonValueKind.Array } box)
                scissor = (box[0].GetInt32(), box[1].GetInt32(), box[2].GetInt32(), box[3].GetInt32());
            list.Batches.Add(new Batch(byName[e.GetProperty("texture").GetString()!], e.GetProperty("blend").GetBoolean(), scissor, colors, corners));
        }
        return list;
    }
}
