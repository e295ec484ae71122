using System.Text.Json;
using Raylib_cs;

namespace ClusterTap.Tests.Desktop;

/// <summary>
/// A glyph or sprite first placed while a frame is drawn comes from a small texture of its own in
/// that frame and from its page in the next: the two must hold the same texels, border and edge
/// copies included, so it looks the same either way. Checked on the game probe's dumps of such a
/// frame and the frame after it. Needs a display, or xvfb-run to make one; skipped otherwise.
/// </summary>
public sealed class StagedWriteTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "clustertap-staged-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private sealed record DumpedTexture(string File, int Width, int Height);

    private static List<DumpedTexture> Textures(string dump) =>
        File.ReadLines(Path.Combine(dump, "frame.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.TryGetProperty("file", out _))
            .Select(e => new DumpedTexture(e.GetProperty("file").GetString()!, e.GetProperty("width").GetInt32(), e.GetProperty("height").GetInt32()))
            .ToList();

    private static unsafe uint[] Texels(string path, out int width, out int height)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            (width, height) = (image.Width, image.Height);
            return new ReadOnlySpan<uint>(image.Data, width * height).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableTheory]
    // The board's first frame draws three tile looks no frame drew before.
    [InlineData(7)]
    // The outline of a score digit no text had before.
    [InlineData(370)]
    public void What_a_frame_draws_from_its_own_texture_has_the_texels_it_has_on_the_page_a_frame_later(int frame)
    {
        Skip.IfNot(DesktopProcess.HasDisplay || DesktopProcess.HasXvfb, "no display and no xvfb-run: the window test is skipped");
        var dump = Path.Combine(folder, "dump");
        var (code, output, errors) = DesktopProcess.Run(
            ["--probe-game", "--ad-autoclose", "0.5", "--size", "720x1280", "--dump-frame", $"{frame},{frame + 1}:{dump}", "--data", Path.Combine(folder, "data")],
            withDisplay: true, TimeSpan.FromSeconds(180));
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        string first = Path.Combine(dump, $"frame-{frame}"), next = Path.Combine(dump, $"frame-{frame + 1}");

        // An own texture of the frame is small and gone a frame later; the pages are as wide as a page.
        var later = Textures(next);
        var staged = Textures(first).Where(t => t.Width < 256 && t.Height < 256 && !later.Contains(t)).ToList();
        Assert.NotEmpty(staged);
        var pages = later.Where(t => t.Width == 4096).Select(t => Texels(Path.Combine(next, t.File), out int pw, out int ph) is var texels ? (texels, pw, ph) : default).ToList();
        Assert.NotEmpty(pages);
        foreach (var one in staged)
        {
            var own = Texels(Path.Combine(first, one.File), out int w, out int h);
            Assert.True(pages.Exists(p => Found(p.texels, p.pw, p.ph, own, w, h)), $"{one.File} ({w}x{h}) is nowhere on the pages of the next frame");
        }
    }

    /// <summary>True when the block (w × h texels) sits somewhere on the page exactly as it is.</summary>
    private static bool Found(uint[] page, int pw, int ph, uint[] block, int w, int h)
    {
        // The block's middle row is searched for row by row, then the whole block compared where it matches.
        int probe = h / 2;
        var row = block.AsSpan(probe * w, w);
        for (int y = probe; y <= ph - (h - probe); y++)
        {
            var line = page.AsSpan(y * pw, pw);
            for (int from = 0; from <= pw - w;)
            {
                int at = line[from..].IndexOf(row);
                if (at < 0) break;
                int x = from + at;
                if (Same(page, pw, x, y - probe, block, w, h)) return true;
                from = x + 1;
            }
        }
        return false;
    }

    private static bool Same(uint[] page, int pw, int x, int y, uint[] block, int w, int h)
    {
        for (int r = 0; r < h; r++)
            if (!page.AsSpan((y + r) * pw + x, w).SequenceEqual(block.AsSpan(r * w, w))) return false;
        return true;
    }
}
