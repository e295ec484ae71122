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

    /// <summary>Places every sprite in name order on one packer, as drawing them all would.</summary>
    private static (SkylinePacker Packer, List<AtlasSlot> Slots, List<Sprite> Left) PlaceAll(IEnumerable<Sprite> sprites, float scale)
    {
        var packer = SpriteAtlas.Packer();
        var slots = new List<AtlasSlot>();
        var left = new List<Sprite>();
        foreach (var sprite in sprites)
            if (SpriteAtlas.Slot(packer, sprite, scale) is { } slot) slots.Add(slot);
            else left.Add(sprite);
        return (packer, slots, left);
    }

    /// <summary>The scale of a 720 × 1280 window (the board is taller than a page), full HD and anything larger (the board, wheel, panel, light rays, lottery machine and prize phone).</summary>
    [Theory]
    [InlineData(1280f / 1920, 1)]
    [InlineData(1f, 6)]
    public void Only_full_screen_pictures_and_sprites_larger_than_a_page_stay_out(float scale, int largerThanAPage)
    {
        var (_, _, left) = PlaceAll(ShippedSprites(), scale);
        var full = left.Where(s => (long)s.Width * s.Height >= SpriteAtlas.AloneArea).ToList();
        Assert.Equal(3, full.Count);
        var large = left.Except(full).ToList();
        Assert.Equal(largerThanAPage, large.Count);
        Assert.All(large, s => Assert.True(SpriteTexture.SizeAt(s, scale).Height + 2 * SpriteAtlas.Extrusion > SpriteAtlas.PageHeight, $"{s.Name} ({s.Width}x{s.Height}) is left out"));
    }

    [Fact]
    public void Slots_hold_the_scaled_sprite_and_its_edge_copies_without_overlapping()
    {
        var (packer, list, _) = PlaceAll(ShippedSprites(), 0.5f);
        foreach (var s in list)
        {
            var (w, h) = SpriteTexture.SizeAt(s.Sprite, s.Scale);
            Assert.Equal((w + 2 * SpriteAtlas.Extrusion, h + 2 * SpriteAtlas.Extrusion), (s.Width, s.Height));
            Assert.True(s.X + s.Width <= packer.Width(s.Page) && s.Y + s.Height <= SpriteAtlas.PageHeight, $"{s.Sprite.Name} leaves its page");
        }
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
            {
                var (a, b) = (list[i], list[j]);
                Assert.False(a.Page == b.Page && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height,
                    $"{a.Sprite.Name} overlaps {b.Sprite.Name}");
            }
    }

    /// <summary>Sprites of 508 × 508 with their edges: one row to a page, eight to the first page's row and four to each later page's.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(8, 1)]
    [InlineData(9, 2)]
    [InlineData(12, 2)]
    [InlineData(13, 3)]
    [InlineData(17, 4)]
    public void A_page_opens_only_when_the_ones_before_it_are_full(int sprites, int pages)
    {
        var (packer, slots, _) = PlaceAll(Enumerable.Range(0, sprites).Select(i => Sized($"s{i}", 508, 508)), 1f);
        Assert.Equal(pages, packer.PageCount);
        Assert.Equal(pages - 1, slots[^1].Page);
    }

    [Theory]
    [InlineData(100, 100, 0.5f, 50, 50)]
    [InlineData(256, 256, 1f, 256, 256)]
    [InlineData(1080, 1920, 2f / 3, 720, 1280)]
    [InlineData(4000, 17, 0.01f, 40, 1)]
    public void Every_sprite_is_decoded_at_the_window_scale_never_below_a_pixel(int w, int h, float scale, int dw, int dh)
    {
        Assert.Equal((dw, dh), SpriteTexture.SizeAt(Sized("s", w, h), scale));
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
