using ClusterTap.Desktop;
using ClusterTap.Desktop.Rendering;
using ClusterTap.Home;
using ClusterTap.Platform.Content;
using ClusterTap.Tests.Platform;

namespace ClusterTap.Tests.Desktop;

/// <summary>The start-up's reading ahead, on the shipped content (no window needed: nothing is uploaded).</summary>
public sealed class StartupWorkTests
{
    [Theory]
    [InlineData(1280, 720, 1280, 1280f / 1920)]
    [InlineData(960, 540, 960, 0.5f)]
    [InlineData(1920, 1080, 1920, 1f)]
    [InlineData(1600, 1080, 1920, 1f)]
    [InlineData(2160, 1080, 1920, 1f)]
    public void The_first_scene_is_read_and_its_pictures_decoded_at_the_first_frame_s_scale(int windowHeight, int width, int height, float scale)
    {
        using var w = new TestWorld();
        var work = StartupWork.Start(w.Platform.Files, w.Engine.Log, windowHeight);
        var content = work.Finish();

        Assert.Equal(Boot.FirstFrameBundles, content.OpenBundles.Select(b => b.Name));
        Assert.True(content.OpenBundles.Single(b => b.Name == "scene").IsLoaded<SceneAsset>(Boot.FirstScene));
        Assert.True(content.OpenBundles.Single(b => b.Name == "audio").IsLoaded<AudioClip>(Boot.FirstMusic));
        var decoded = work.Decoded;
        Assert.Equal(Boot.FirstPictures, decoded.Select(d => d.Name));
        Assert.All(decoded, d => Assert.Equal(scale, d.Scale));
        Assert.Equal(("bg_loading", width, height), (decoded[0].Name, decoded[0].Width, decoded[0].Height));
        using var cache = new SpriteCache();
        work.HandOver(cache);
        Assert.Empty(work.Decoded);
    }

    [Theory]
    [InlineData(1280f / 1920, 1280f / 1920)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.85f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(0.01f, 1f / 16)]
    public void A_new_cache_s_first_scale_is_the_one_its_first_frame_fits(float pixelsPerUnit, float expected)
    {
        Assert.Equal(expected, SpriteCache.FirstScale(pixelsPerUnit));
        using var cache = new SpriteCache();
        cache.Fit(pixelsPerUnit);
        Assert.Equal(expected, cache.Scale);
    }

    [Fact]
    public void The_window_s_icons_are_decoded_ahead_smallest_first_and_handed_over_once()
    {
        using var w = new TestWorld();
        var work = StartupWork.Start(w.Platform.Files, w.Engine.Log, 1280);
        var icons = work.Icons();
        Assert.NotNull(icons);
        try
        {
            var sizes = Window.IconResources.Select(n => int.Parse(n[(n.LastIndexOf('-') + 1)..n.LastIndexOf('.')])).ToList();
            Assert.Equal(sizes, icons.Select(i => i.Width));
            Assert.All(icons, i => Assert.Equal((i.Width, Raylib_cs.PixelFormat.UncompressedR8G8B8A8), (i.Height, i.Format)));
            Assert.Null(work.Icons());
        }
        finally
        {
            foreach (var image in icons) Raylib_cs.Raylib.UnloadImage(image);
        }
        work.Finish();
    }

    [Fact]
    public void Missing_bundles_leave_the_content_empty_for_the_boot_to_report()
    {
        using var w = new TestWorld(dataPath: Path.Combine(Path.GetTempPath(), "clustertap-no-content-" + Guid.NewGuid().ToString("N")));
        var work = StartupWork.Start(w.Platform.Files, w.Engine.Log, 1280);
        Assert.Empty(work.Finish().OpenBundles);
        Assert.Empty(work.Decoded);
    }
}
