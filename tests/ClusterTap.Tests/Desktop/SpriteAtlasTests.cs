using System.Numerics;
using ClusterTap.Desktop.Rendering;
using ClusterTap.Platform.Content;
using ClusterTap.Platform.UI;
using ClusterTap.Tests.Platform;

namespace ClusterTap.Tests.Desktop;

/// <summary>The atlas layout of sprites (no window needed: textures are only made when drawn).</summary>
public sealed class SpriteAtlasTests
{
    private static Sprite Sized(string name, int w, int h) => new(name, w, h, TestBundle.Png(w, h));

    private static IReadOnlyList<Sprite> ShippedSprites()
    {
        using var w = new TestWorld();
        var bundle = w.Engine.Content.OpenBundle(w.Platform.Files.DataPath + "!assets/Android/prefab");
        Assert.NotNull(bundle);
        return bundle.Sprites();
    }

    /// <summary>The scale of a 720 × 1280 window, full HD and anything larger.</summary>
    [Theory]
    [InlineData(1280f / 1920)]
    [InlineData(1f)]
    public void The_shipped_sprites_fit_one_page_with_only_full_screen_pictures_left_out(float scale)
    {
        var sprites = ShippedSprites();
        var (slots, pages) = SpriteAtlas.Layout(sprites, scale);
        Assert.Single(pages);
        var left = sprites.Where(s => !slots.ContainsKey(s.Name)).ToList();
        Assert.NotEmpty(left);
        Assert.All(left, s => Assert.True((long)s.Width * s.Height >= SpriteAtlas.AloneArea, $"{s.Name} ({s.Width}x{s.Height}) is left out"));
        Assert.True(pages[0].Height <= SpriteAtlas.PageSize);
    }

    [Fact]
    public void Slots_hold_the_scaled_sprite_and_its_edge_copies_without_overlapping()
    {
        var sprites = ShippedSprites();
        var (slots, pages) = SpriteAtlas.Layout(sprites, 0.5f);
        var list = slots.Values.ToList();
        foreach (var s in list)
        {
            var (w, h) = SpriteTexture.SizeAt(s.Sprite, s.Scale);
            Assert.Equal((w + 2 * SpriteAtlas.Extrusion, h + 2 * SpriteAtlas.Extrusion), (s.Width, s.Height));
            Assert.True(s.X + s.Width <= pages[s.Page].Width && s.Y + s.Height <= pages[s.Page].Height, $"{s.Sprite.Name} leaves its page");
        }
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
            {
                var (a, b) = (list[i], list[j]);
                Assert.False(a.Page == b.Page && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height,
                    $"{a.Sprite.Name} overlaps {b.Sprite.Name}");
            }
    }

    [Fact]
    public void The_layout_does_not_depend_on_the_order_of_the_sprites()
    {
        var sprites = Enumerable.Range(0, 40).Select(i => Sized($"s{i}", 20 + i * 37 % 90, 20 + i * 53 % 70)).ToList();
        var forward = SpriteAtlas.Layout(sprites, 1f).Slots;
        var backward = SpriteAtlas.Layout(Enumerable.Reverse(sprites), 1f).Slots;
        Assert.All(sprites, s => Assert.Equal((forward[s.Name].X, forward[s.Name].Y), (backward[s.Name].X, backward[s.Name].Y)));
    }

    [Theory]
    [InlineData(100, 100, 0.5f, 1f, 100, 100)]
    [InlineData(256, 256, 0.5f, 0.5f, 128, 128)]
    [InlineData(1080, 1920, 2f / 3, 2f / 3, 720, 1280)]
    [InlineData(4000, 17, 0.01f, 0.01f, 40, 1)]
    public void Large_sprites_are_decoded_at_the_window_scale_and_small_ones_at_their_own(int w, int h, float wanted, float scale, int dw, int dh)
    {
        var sprite = Sized("s", w, h);
        Assert.Equal(scale, SpriteTexture.ScaleOf(sprite, wanted), 4);
        Assert.Equal((dw, dh), SpriteTexture.SizeAt(sprite, SpriteTexture.ScaleOf(sprite, wanted)));
    }

    [Fact]
    public void A_place_maps_the_sprites_texture_corners_onto_its_part_of_the_page()
    {
        var place = new SpriteTexture(this, 1, new Vector2(0.25f, 0.5f), new Vector2(0.125f, 0.25f), false);
        var quads = new List<TexVertex> { new(Vector2.Zero, Vector2.Zero), new(Vector2.One, Vector2.One), new(Vector2.Zero, new Vector2(0.5f, 1f)) };
        place.Map(quads);
        Assert.Equal([new Vector2(0.25f, 0.5f), new Vector2(0.375f, 0.75f), new Vector2(0.3125f, 0.75f)], quads.Select(q => q.Uv));
    }
}
