using System.IO.Compression;
using System.Numerics;
using ClusterTap.Desktop.Rendering;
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
        var seed = FontLibrary.SeedCodepoints(Path.Combine(AppContext.BaseDirectory, "assets", "Android")).Order().ToArray();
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
