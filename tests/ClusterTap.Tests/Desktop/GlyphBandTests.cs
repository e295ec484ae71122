using System.Text.Json;
using ClusterTap.Desktop.Rendering;
using Raylib_cs;

namespace ClusterTap.Tests.Desktop;

/// <summary>
/// The shared page's glyph band starts blank: white with no coverage, so a glyph's bilinear edge
/// blends towards white, never towards black or a sprite. Read back from the GPU through the game
/// probe's dump of its first frame. Needs a display, or xvfb-run to make one; skipped otherwise.
/// </summary>
public sealed class GlyphBandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "clustertap-band-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public unsafe void The_rows_of_the_band_no_glyph_has_reached_are_blank()
    {
        Skip.IfNot(DesktopProcess.HasDisplay || DesktopProcess.HasXvfb, "no display and no xvfb-run: the window test is skipped");
        var dump = Path.Combine(folder, "dump");
        var (code, output, errors) = DesktopProcess.Run(
            ["--probe-game", "--ad-autoclose", "0.5", "--size", "720x1280", "--dump-frame", $"1:{dump}", "--data", Path.Combine(folder, "data")],
            withDisplay: true, TimeSpan.FromSeconds(180));
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        int height = SpriteAtlas.PageHeight + AtlasPage.FirstGlyphRows;
        var page = File.ReadLines(Path.Combine(dump, "frame.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.TryGetProperty("file", out _) && e.GetProperty("width").GetInt32() == AtlasPage.Width && e.GetProperty("height").GetInt32() == height)
            .Select(e => e.GetProperty("file").GetString()!)
            .Single();

        var image = Raylib.LoadImage(Path.Combine(dump, page));
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
            // The first frame's glyphs fill the band from its top to about two thirds down; its last quarter is as the page was made.
            int from = height - AtlasPage.FirstGlyphRows / 4;
            var untouched = texels[(from * AtlasPage.Width)..];
            int other = untouched.IndexOfAnyExcept(AtlasPage.Blank);
            Assert.True(other < 0, other < 0 ? "" : $"texel ({other % AtlasPage.Width}, {from + other / AtlasPage.Width}) is {untouched[other]:X8}, not blank");
            // The glyphs written above it are not blank, so the rows read are the band's.
            Assert.True(texels[(SpriteAtlas.PageHeight * AtlasPage.Width)..(from * AtlasPage.Width)].IndexOfAnyExcept(AtlasPage.Blank) >= 0);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
