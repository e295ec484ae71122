using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>Paints sprites onto transparent canvases, writes them as PNG and collects their 9-slice borders.</summary>
public sealed class SpriteWriter(string folder)
{
    private readonly SortedDictionary<string, int[]> slices = new(StringComparer.Ordinal);
    private readonly List<(string Name, int Width, int Height)> written = [];

    public IReadOnlyList<(string Name, int Width, int Height)> Written => written;

    /// <summary>Paints one sprite; <paramref name="slice"/> is [left, bottom, right, top] in pixels.</summary>
    public void Paint(string name, int width, int height, Action<SKCanvas> draw, int[]? slice = null)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("no surface for " + name);
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        surface.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), data.ToArray());
        if (slice != null) slices[name] = slice;
        written.Add((name, width, height));
    }

    public void WriteSlices()
    {
        var lines = new List<string>
        {
            "# 9-slice borders in pixels: name: [left, bottom, right, top]",
            "# Written by tools/ClusterTap.Paint; edit the painter, not this file.",
        };
        lines.AddRange(slices.Select(s => $"{s.Key}: [{string.Join(", ", s.Value)}]"));
        File.WriteAllLines(Path.Combine(folder, "slices.yaml"), lines);
    }
}
