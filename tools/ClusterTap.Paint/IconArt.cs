using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>
/// The program's icon: a cluster of three red tiles beside a blue one on a sea-blue rounded
/// square. Painted once on a 512 px design canvas and scaled to every size the platforms ask for;
/// written as PNGs (window icon, Linux menu) and as a Windows .ico holding the sizes up to 256.
/// </summary>
public static class IconArt
{
    private const float Design = 512;
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Writes clustertap-N.png for every size and clustertap.ico into the folder.</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in Sizes)
        {
            pngs[size] = Render(size);
            File.WriteAllBytes(Path.Combine(folder, $"clustertap-{size}.png"), pngs[size]);
        }
        File.WriteAllBytes(Path.Combine(folder, "clustertap.ico"), Ico(pngs.Where(p => p.Key <= 256).ToList()));
    }

    private static byte[] Render(int size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("no surface for the icon");
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        c.Scale(size / Design);
        Paint(c);
        surface.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static void Paint(SKCanvas c)
    {
        using var plate = Shapes.RoundRect(new SKRect(16, 16, 496, 496), 112);
        Candy.Shadow(c, plate, 8, 8, 90);
        Candy.Gradient(c, plate, SKColor.Parse("#3FD6E8"), SKColor.Parse("#3B4FC4"));
        using var glow = Shapes.Circle(200, 150, 190);
        using var glowClip = Shapes.Intersect(glow, plate);
        Candy.Glow(c, glowClip, SKColors.White.WithAlpha(60), 40);
        foreach (var (x, y, r) in new[] { (96f, 420f, 22f), (430f, 96f, 16f), (448f, 300f, 12f) })
        {
            using var bubble = Shapes.Stroke(Shapes.Circle(x, y, r), 5);
            Candy.Flat(c, bubble, SKColors.White.WithAlpha(110));
        }
        using var rim = Shapes.Stroke(plate, 10);
        Candy.Flat(c, rim, SKColors.White.WithAlpha(170));

        // The cluster: three touching red tiles, the shape a player taps; the blue one stays.
        const float tile = 200, left = 56, top = 64;
        (int Col, int Row, int Type)[] grid = [(0, 0, 0), (1, 0, 0), (0, 1, 0), (1, 1, 1)];
        foreach (var (col, row, type) in grid)
        {
            c.Save();
            c.Translate(left + col * tile, top + row * tile);
            c.Scale(tile / 104f);
            BoardSprites.ColourTile(c, Palette.Tiles[type], type);
            c.Restore();
        }
        Candy.Sparkle(c, 420, 78, 44, SKColors.White);
        Candy.Sparkle(c, 58, 250, 26, SKColors.White);
    }

    /// <summary>A Windows icon file whose images are PNG streams, largest last.</summary>
    private static byte[] Ico(List<KeyValuePair<int, byte[]>> images)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }
}
