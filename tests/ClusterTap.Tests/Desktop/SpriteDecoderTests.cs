using ClusterTap.Desktop.Rendering;
using ClusterTap.Platform.UI;
using ClusterTap.Tests.Platform;
using Raylib_cs;

namespace ClusterTap.Tests.Desktop;

/// <summary>Decoding sprites ahead on background threads (no window needed: decoding touches no GL state).</summary>
public sealed class SpriteDecoderTests
{
    private static IReadOnlyList<Sprite> ShippedSprites()
    {
        using var w = new TestWorld();
        var bundle = w.Engine.Content.OpenBundle(w.Platform.Files.DataPath + "!assets/Android/prefab");
        Assert.NotNull(bundle);
        return bundle.Sprites();
    }

    private static unsafe byte[] Pixels(Raylib_cs.Image image) =>
        new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();

    /// <summary>Taken in order right after asking, jobs are found done, running (waited for) and not started (decoded by the taker).</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(1280f / 1920)]
    public void Every_sprite_decoded_ahead_has_the_pixels_of_one_decoded_as_drawn(float wanted)
    {
        var sprites = ShippedSprites();
        using var decoder = new SpriteDecoder(workers: 3);
        var jobs = sprites.Select(s => decoder.Ask(s, SpriteTexture.ScaleOf(s, wanted))).ToList();
        foreach (var job in jobs)
        {
            var ahead = decoder.Take(job);
            var drawn = SpriteTexture.Decode(job.Sprite, job.Scale);
            Assert.NotNull(ahead);
            Assert.NotNull(drawn);
            var (a, d) = (ahead.Value, drawn.Value);
            Assert.Equal((d.Image.Width, d.Image.Height, d.Opaque), (a.Image.Width, a.Image.Height, a.Opaque));
            Assert.True(Pixels(d.Image).AsSpan().SequenceEqual(Pixels(a.Image)), job.Sprite.Name);
            Raylib.UnloadImage(a.Image);
            Raylib.UnloadImage(d.Image);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_job_gives_its_image_once_and_nothing_after_it_was_dropped(bool dropFirst)
    {
        var sprite = ShippedSprites().First(s => s.Name == "tile_0");
        using var decoder = new SpriteDecoder(workers: 1);
        var job = decoder.Ask(sprite, 1f);
        if (dropFirst)
        {
            decoder.Drop(job);
            Assert.Null(decoder.Take(job));
            return;
        }
        var first = decoder.Take(job);
        Assert.NotNull(first);
        Assert.Equal((sprite.Width, sprite.Height), (first.Value.Image.Width, first.Value.Image.Height));
        Raylib.UnloadImage(first.Value.Image);
        Assert.Null(decoder.Take(job));
        // Dropping a job already taken leaves the taker's image alone.
        decoder.Drop(job);
        Assert.False(decoder.IsDone(job));
    }
}
