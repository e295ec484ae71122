using System.IO.Compression;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace ClusterTap.Desktop.Probe;

/// <summary>
/// The yardstick for the probe: the probe scene's sprites and texts drawn with plain Raylib calls
/// (textures read straight from the packed bundle, one font, motion computed in place), no engine.
/// </summary>
internal static class BaselineProgram
{
    public static int Run(DesktopOptions options)
    {
        Window.Open(options.WindowSize, vsync: false);
        var textures = LoadTextures(Path.Combine(AppContext.BaseDirectory, "assets", "Android", "prefab"));
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float ppu = h / 1920f;
        var seed = Codepoints(Path.Combine(AppContext.BaseDirectory, "assets", "Android")).Order().ToArray();
        var font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "fonts", "Loma-Bold.ttf"),
            Math.Clamp((int)MathF.Round(100f * h / 1920f), 32, 128), seed, seed.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var (images, texts) = ProbeScene.Layout();
        var probe = new FrameProbe(DesktopOptions.ProbeWarmup, DesktopOptions.ProbeFrames);
        float time = 0;
        var watch = new Services.FrameTimer();
        while (!Raylib.WindowShouldClose() && !probe.Done)
        {
            time += watch.Next();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            foreach (var p in images)
            {
                var tex = textures[p.Sprite];
                float rot = p.Rotation, y = p.Position.Y;
                if (p.Spins)
                {
                    rot += 120f * time;
                    y += 40f * (1 - MathF.Cos(MathF.PI * time / 1.5f));
                }
                var size = p.Size * ppu;
                var dst = new Rectangle(w / 2f + p.Position.X * ppu, h / 2f - y * ppu, size.X, size.Y);
                var tint = new Color((byte)(p.Color.R * 255), (byte)(p.Color.G * 255), (byte)(p.Color.B * 255), (byte)255);
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dst, size / 2, -rot, tint);
            }
            foreach (var t in texts)
            {
                float size = t.Size * ppu;
                var measure = Raylib.MeasureTextEx(font, t.Value, size, 0);
                var pos = new Vector2(w / 2f + t.Position.X * ppu - measure.X / 2, h / 2f - t.Position.Y * ppu - measure.Y / 2);
                Raylib.DrawTextEx(font, t.Value, pos, size, 0, new Color((byte)255, (byte)255, (byte)(t.Color.B * 255), (byte)255));
            }
            Raylib.EndDrawing();
            probe.FrameDrawn();
        }
        Console.WriteLine(probe.Report("baseline"));
        Raylib.UnloadFont(font);
        foreach (var t in textures) Raylib.UnloadTexture(t);
        Window.Close();
        return 0;
    }

    /// <summary>
    /// The characters the baseline's one font is rasterised with: ASCII, Latin-1, the Thai block,
    /// common punctuation and currency signs, and every character in the texts and templates of
    /// the packed bundles.
    /// </summary>
    private static HashSet<int> Codepoints(string bundleFolder)
    {
        var set = new HashSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 160; c < 256; c++) set.Add(c);
        for (int c = 0x0E01; c <= 0x0E5B; c++) set.Add(c);
        foreach (var c in "–—‘’“”•…€₱₹₫™←→↑↓✓×÷") set.Add(c);
        if (!Directory.Exists(bundleFolder)) return set;
        foreach (var file in Directory.EnumerateFiles(bundleFolder))
        {
            try
            {
                using var zip = ZipFile.OpenRead(file);
                foreach (var entry in zip.Entries)
                {
                    var name = entry.FullName.ToLowerInvariant();
                    if (!name.EndsWith(".txt") && !name.EndsWith(".yaml") && !name.EndsWith(".yml")) continue;
                    using var reader = new StreamReader(entry.Open(), Encoding.UTF8);
                    foreach (var rune in reader.ReadToEnd().EnumerateRunes())
                        if (rune.Value >= 32) set.Add(rune.Value);
                }
            }
            catch (InvalidDataException)
            {
                // Not a bundle (the build's marker file, for one).
            }
        }
        return set;
    }

    private static Texture2D[] LoadTextures(string bundle)
    {
        using var zip = ZipFile.OpenRead(bundle);
        return ProbeScene.SpriteNames.Select(name =>
        {
            var entry = zip.Entries.First(e => Path.GetFileNameWithoutExtension(e.FullName).Equals(name, StringComparison.OrdinalIgnoreCase) && e.FullName.EndsWith(".png"));
            using var ms = new MemoryStream();
            using (var s = entry.Open()) s.CopyTo(ms);
            var image = Raylib.LoadImageFromMemory(".png", ms.ToArray());
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }).ToArray();
    }
}
