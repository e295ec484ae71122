using ClusterTap.Desktop.Rendering;

namespace ClusterTap.Tests.Desktop;

public sealed class SkylinePackerTests
{
    private static List<(int Page, int X, int Y, int W, int H)> PlaceAll(SkylinePacker packer, IEnumerable<(int W, int H)> sizes)
    {
        var placed = new List<(int, int, int, int, int)>();
        foreach (var (w, h) in sizes)
        {
            var spot = packer.Place(w, h);
            Assert.NotNull(spot);
            placed.Add((spot.Value.Page, spot.Value.X, spot.Value.Y, w, h));
        }
        return placed;
    }

    private static void AssertNoOverlapInside(SkylinePacker packer, List<(int Page, int X, int Y, int W, int H)> placed)
    {
        foreach (var r in placed)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= packer.Width(r.Page) && r.Y + r.H <= packer.PageHeight, $"{r} leaves its page");
            Assert.True(r.Y + r.H <= packer.UsedHeight(r.Page), $"{r} reaches below the page's used height");
        }
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                bool overlap = a.Page == b.Page && a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                Assert.False(overlap, $"{a} overlaps {b}");
            }
    }

    [Theory]
    [InlineData(1, 64, 64)]
    [InlineData(2, 256, 256)]
    [InlineData(3, 512, 1024)]
    public void Random_sizes_never_overlap_and_stay_on_their_pages(int seed, int pageWidth, int pageHeight)
    {
        var random = new Random(seed);
        var sizes = Enumerable.Range(0, 300).Select(_ => (random.Next(1, 60), random.Next(1, 60))).ToList();
        var packer = new SkylinePacker(pageWidth, pageHeight);
        var placed = PlaceAll(packer, sizes);
        AssertNoOverlapInside(packer, placed);
    }

    [Theory]
    [InlineData(4, 256, 256, 128)]
    [InlineData(5, 300, 200, 64)]
    public void Random_sizes_never_overlap_and_stay_on_narrower_later_pages(int seed, int pageWidth, int pageHeight, int laterWidth)
    {
        var random = new Random(seed);
        var sizes = Enumerable.Range(0, 300).Select(_ => (random.Next(1, 60), random.Next(1, 60))).ToList();
        var packer = new SkylinePacker(pageWidth, pageHeight, laterWidth);
        var placed = PlaceAll(packer, sizes);
        AssertNoOverlapInside(packer, placed);
        Assert.True(packer.PageCount > 1);
    }

    [Fact]
    public void A_rectangle_wider_than_later_pages_goes_on_the_first_or_nowhere()
    {
        var packer = new SkylinePacker(100, 100, 50);
        Assert.Equal((0, 0, 0), packer.Place(80, 60));
        Assert.Equal((1, 0, 0), packer.Place(50, 50));
        Assert.Null(packer.Place(80, 60));
        Assert.Equal(2, packer.PageCount);
        Assert.Equal((0, 0, 60), packer.Place(80, 40));
    }

    [Fact]
    public void A_full_page_opens_the_next_one()
    {
        var packer = new SkylinePacker(100, 100);
        var placed = PlaceAll(packer, Enumerable.Repeat((50, 50), 5));
        Assert.Equal([0, 0, 0, 0, 1], placed.Select(p => p.Page));
        Assert.Equal(2, packer.PageCount);
        Assert.Equal(50, packer.UsedHeight(1));
    }

    [Fact]
    public void A_small_rectangle_fills_a_gap_on_an_earlier_page()
    {
        var packer = new SkylinePacker(100, 100);
        PlaceAll(packer, [(100, 90), (100, 90)]);
        Assert.Equal((0, 0, 90), packer.Place(40, 10));
    }

    [Fact]
    public void Rectangles_go_to_the_lowest_spot_leftmost_first()
    {
        var packer = new SkylinePacker(100, 100);
        var placed = PlaceAll(packer, [(40, 30), (60, 10), (30, 5)]);
        Assert.Equal((0, 0, 0), (placed[0].Page, placed[0].X, placed[0].Y));
        Assert.Equal((0, 40, 0), (placed[1].Page, placed[1].X, placed[1].Y));
        // The lowest skyline is the 10-high one to the right of the first rectangle.
        Assert.Equal((0, 40, 10), (placed[2].Page, placed[2].X, placed[2].Y));
    }

    [Theory]
    [InlineData(101, 10)]
    [InlineData(10, 101)]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    public void A_rectangle_no_page_can_hold_is_refused(int w, int h)
    {
        var packer = new SkylinePacker(100, 100);
        Assert.Null(packer.Place(w, h));
        Assert.Equal(0, packer.PageCount);
    }

    [Fact]
    public void The_same_sizes_give_the_same_places()
    {
        var sizes = Enumerable.Range(0, 100).Select(i => (7 + i * 13 % 41, 5 + i * 7 % 37)).ToList();
        Assert.Equal(PlaceAll(new SkylinePacker(256, 256), sizes), PlaceAll(new SkylinePacker(256, 256), sizes));
    }

    [Theory]
    // A ragged skyline from 40 mixed rectangles on a 200-wide page, then more of one size.
    [InlineData(30, 20, 1)]
    [InlineData(30, 20, 12)]
    [InlineData(60, 45, 5)]
    [InlineData(200, 10, 3)]
    public void Reach_after_more_rectangles_is_where_placing_them_would_reach_and_places_nothing(int w, int h, int count)
    {
        var sizes = Enumerable.Range(0, 40).Select(i => (5 + i * 17 % 43, 5 + i * 11 % 29)).ToList();
        var packer = new SkylinePacker(200, 1000);
        PlaceAll(packer, sizes);
        int before = packer.UsedHeight(0);

        int? reach = packer.ReachAfter(0, w, h, count);
        Assert.Equal(reach, packer.ReachAfter(0, w, h, count));
        Assert.Equal(before, packer.UsedHeight(0));

        PlaceAll(packer, Enumerable.Repeat((w, h), count));
        Assert.Equal(1, packer.PageCount);
        Assert.Equal(packer.UsedHeight(0), reach);
    }

    [Theory]
    [InlineData(0, 50, 50, 1, 50)]
    [InlineData(0, 50, 50, 3, 100)]
    [InlineData(0, 50, 50, 4, null)]
    [InlineData(0, 60, 10, 1, 60)]
    [InlineData(0, 60, 60, 1, null)]
    [InlineData(0, 101, 10, 1, null)]
    [InlineData(1, 10, 10, 1, 10)]
    public void Reach_after_is_null_when_the_page_cannot_take_them_all(int page, int w, int h, int count, int? expected)
    {
        // A 100 × 100 page with one 50 × 50 rectangle in its top-left corner; page 1 is not open yet.
        var packer = new SkylinePacker(100, 100);
        packer.Place(50, 50);
        Assert.Equal(expected, packer.ReachAfter(page, w, h, count));
        Assert.Equal(1, packer.PageCount);
    }
}
