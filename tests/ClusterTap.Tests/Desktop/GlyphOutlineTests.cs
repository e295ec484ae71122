using ClusterTap.Desktop.Rendering;

namespace ClusterTap.Tests.Desktop;

public sealed class GlyphOutlineTests
{
    private static byte[] Square(int side)
    {
        var bitmap = new byte[side * side];
        Array.Fill(bitmap, (byte)255);
        return bitmap;
    }

    [Fact]
    public void A_dot_becomes_eight_dots_at_the_radius_and_none_in_between()
    {
        var outline = GlyphOutline.Bake([255], 1, 1, 3f, out int w, out int h);

        Assert.Equal((9, 9), (w, h));
        byte At(int x, int y) => outline[(4 + y) * w + 4 + x];
        Assert.Equal(0, At(0, 0));
        Assert.Equal(0, At(1, 0));
        Assert.Equal(0, At(1, 1));
        foreach (var (x, y) in new[] { (3, 0), (-3, 0), (0, 3), (0, -3) }) Assert.Equal(255, At(x, y));
        // The diagonal copies sit between texels (3 / √2 ≈ 2.12) and spread over four, alike in every corner.
        Assert.InRange(At(2, 2), 150, 230);
        foreach (var (x, y) in new[] { (-2, -2), (2, -2), (-2, 2) }) Assert.Equal(At(2, 2), At(x, y));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(4f)]
    [InlineData(6.5f)]
    public void A_square_grows_by_the_radius_along_its_sides_and_keeps_its_rim(float radius)
    {
        const int side = 16;
        var outline = GlyphOutline.Bake(Square(side), side, side, radius, out int w, out int h);
        int margin = GlyphOutline.Margin(radius);

        Assert.Equal((side + 2 * margin, side + 2 * margin), (w, h));
        int row = margin + side / 2;
        byte Left(int distance) => outline[row * w + margin - distance];
        for (int i = 0; i < side; i++)
        {
            Assert.Equal(255, outline[margin * w + margin + i]);
            Assert.Equal(255, outline[(margin + i) * w + margin]);
        }
        for (int d = 1; d <= radius; d++) Assert.Equal(255, Left(d));
        for (int d = (int)MathF.Ceiling(radius + 1); d <= margin; d++) Assert.Equal(0, Left(d));
    }

    [Fact]
    public void Empty_coverage_bakes_an_empty_outline()
    {
        var outline = GlyphOutline.Bake(new byte[12], 3, 4, 2f, out int w, out int h);

        Assert.Equal((3 + 6, 4 + 6), (w, h));
        Assert.All(outline, c => Assert.Equal(0, c));
    }
}
