using System.Numerics;
using ClusterTap.Desktop.Rendering;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Desktop;

public sealed class ImageGeometryTests
{
    private static List<TexVertex> Build(Image image, float w, float h)
    {
        var quads = new List<TexVertex>();
        ImageGeometry.Build(image, new Vector2(w, h), quads);
        return quads;
    }

    /// <summary>Whether a point lies in any of the quads (each drawn as the triangles 0-1-2 and 0-2-3).</summary>
    private static bool Covers(List<TexVertex> quads, Vector2 p)
    {
        for (int q = 0; q < quads.Count; q += 4)
        {
            var (a, b, c, d) = (quads[q].Position, quads[q + 1].Position, quads[q + 2].Position, quads[q + 3].Position);
            if (InTriangle(p, a, b, c) || InTriangle(p, a, c, d)) return true;
        }
        return false;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos) && Cross(a, b, c) != 0;
    }

    private static Image Filled(FillMethod method, int origin, float amount, bool clockwise = true) =>
        new() { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillAmount = amount, FillClockwise = clockwise };

    [Theory]
    [InlineData(0, -40, true)]
    [InlineData(0, 40, false)]
    [InlineData(1, 40, true)]
    [InlineData(1, -40, false)]
    public void Horizontal_fill_shows_the_part_next_to_its_origin(int origin, float x, bool shown)
    {
        var quads = Build(Filled(FillMethod.Horizontal, origin, 0.5f), 100, 20);
        Assert.Equal(shown, Covers(quads, new Vector2(x, 0)));
    }

    [Fact]
    public void Horizontal_fill_cuts_the_texture_with_the_rectangle()
    {
        var quads = Build(Filled(FillMethod.Horizontal, 0, 0.25f), 100, 20);
        Assert.Equal(-25, quads.Max(v => v.Position.X), 3);
        Assert.Equal(0.25f, quads.Max(v => v.Uv.X), 3);
    }

    [Fact]
    public void Vertical_fill_from_the_bottom_keeps_the_bottom_of_the_texture()
    {
        var quads = Build(Filled(FillMethod.Vertical, 0, 0.5f), 20, 100);
        Assert.Equal(0, quads.Max(v => v.Position.Y), 3);
        Assert.Equal(0.5f, quads.Min(v => v.Uv.Y), 3);
        Assert.Equal(1f, quads.Max(v => v.Uv.Y), 3);
    }

    // Quadrants named by their signs: (-,-) lower left, (+,+) upper right.
    [Theory]
    [InlineData(0, true, 0.25f, -1, -1)]
    [InlineData(0, false, 0.25f, 1, -1)]
    [InlineData(1, true, 0.25f, 1, -1)]
    [InlineData(2, true, 0.25f, 1, 1)]
    [InlineData(3, false, 0.25f, -1, -1)]
    public void Radial_quarter_fills_one_quadrant(int origin, bool clockwise, float amount, int sx, int sy)
    {
        var quads = Build(Filled(FillMethod.Radial360, origin, amount, clockwise), 100, 60);
        foreach (var (qx, qy) in new[] { (1, 1), (-1, 1), (-1, -1), (1, -1) })
        {
            bool expected = qx == sx && qy == sy;
            Assert.True(Covers(quads, new Vector2(qx * 30, qy * 20)) == expected, $"quadrant ({qx}, {qy}) should be {(expected ? "filled" : "empty")}");
        }
    }

    [Fact]
    public void Radial_fill_reaches_the_corners_and_maps_texture_linearly()
    {
        var quads = Build(Filled(FillMethod.Radial360, 0, 0.75f), 100, 60);
        Assert.True(Covers(quads, new Vector2(-45, 25)));
        Assert.True(Covers(quads, new Vector2(45, 25)));
        Assert.False(Covers(quads, new Vector2(20, -25)));
        Assert.All(quads, v =>
        {
            Assert.Equal((v.Position.X + 50) / 100, v.Uv.X, 3);
            Assert.Equal((30 - v.Position.Y) / 60, v.Uv.Y, 3);
        });
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-0.5f, 0)]
    [InlineData(1f, 4)]
    public void Radial_fill_at_the_ends_is_nothing_or_the_whole_rectangle(float amount, int vertices)
    {
        Assert.Equal(vertices, Build(Filled(FillMethod.Radial360, 0, amount), 100, 60).Count);
    }

    [Fact]
    public void Sliced_corners_keep_their_size_and_the_middle_stretches()
    {
        var sprite = new Sprite("panel", 100, 80, [], new Vector4(10, 20, 30, 40));
        var quads = Build(new Image { Sprite = sprite, Type = ImageType.Sliced }, 300, 200);
        Assert.Equal(36, quads.Count);
        var xs = quads.Select(v => v.Position.X).Distinct().Order().ToArray();
        var ys = quads.Select(v => v.Position.Y).Distinct().Order().ToArray();
        Assert.Equal(new[] { -150f, -140f, 120f, 150f }, xs);
        Assert.Equal(new[] { -100f, -80f, 60f, 100f }, ys);
        var us = quads.Select(v => v.Uv.X).Distinct().Order().ToArray();
        Assert.Equal(new[] { 0f, 0.1f, 0.7f, 1f }, us);
    }

    [Fact]
    public void Sliced_borders_shrink_together_when_the_rectangle_is_smaller()
    {
        var sprite = new Sprite("panel", 100, 100, [], new Vector4(30, 0, 10, 0));
        var quads = Build(new Image { Sprite = sprite, Type = ImageType.Sliced }, 20, 50);
        var xs = quads.Select(v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal(new[] { -10f, 5f, 10f }, xs);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var sprite = new Sprite("wide", 200, 100, []);
        var quads = Build(new Image { Sprite = sprite, PreserveAspect = true }, 100, 100);
        Assert.Equal(50, quads.Max(v => v.Position.X), 3);
        Assert.Equal(25, quads.Max(v => v.Position.Y), 3);
    }
}
