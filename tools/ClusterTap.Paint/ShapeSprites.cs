using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>
/// The symbols shown on the colour tiles for players who tell colours apart poorly: a circle, a
/// triangle, a square and a star, white with a dark rim so they read on every tile colour.
/// </summary>
public static class ShapeSprites
{
    private const int Size = 48;
    private static readonly SKColor Rim = SKColor.Parse("#1C1A3A");

    public static void Paint(SpriteWriter w)
    {
        for (var i = 0; i < 4; i++)
        {
            var type = i;
            w.Paint($"tile_shape_{i}", Size, Size, c => Symbol(c, type));
        }
        w.Paint("setting_shapes", 110, 110, ShapesIcon);
        w.Paint("setting_motion", 110, 110, MotionIcon);
    }

    /// <summary>The settings row's icon: the four symbols on a round blue button.</summary>
    private static void ShapesIcon(SKCanvas c)
    {
        IconDisc(c);
        for (var i = 0; i < 4; i++)
        {
            c.Save();
            const float scale = 0.62f;
            float cx = i % 2 == 0 ? 38 : 72, cy = i < 2 ? 38 : 72;
            c.Translate(cx - Size / 2f * scale, cy - Size / 2f * scale);
            c.Scale(scale);
            Symbol(c, i);
            c.Restore();
        }
    }

    /// <summary>The settings row's icon: a ball at rest with its motion lines struck through.</summary>
    private static void MotionIcon(SKCanvas c)
    {
        IconDisc(c);
        using var ball = Shapes.Circle(66, 55, 16);
        Candy.Flat(c, ball, SKColors.White);
        foreach (var y in new[] { 42f, 55f, 68f })
        {
            using var line = Shapes.Line(24, y, 42, y, 6);
            Candy.Flat(c, line, SKColors.White.WithAlpha(200));
        }
        using var strike = Shapes.Line(28, 80, 82, 30, 7);
        Candy.Flat(c, strike, Rim);
    }

    private static void IconDisc(SKCanvas c)
    {
        using var disc = Shapes.Circle(55, 55, 50);
        Candy.Shadow(c, disc, 3, 3, 80);
        Candy.Body(c, disc, Palette.Blue, 3, 6);
    }

    private static void Symbol(SKCanvas c, int type)
    {
        const float m = Size / 2f;
        using var shape = type switch
        {
            0 => Shapes.Circle(m, m, 15),
            1 => Shapes.Polygon(new SKPoint(m, 7), new SKPoint(41, 39), new SKPoint(7, 39)),
            2 => Shapes.RoundRect(new SKRect(10, 10, 38, 38), 3),
            _ => Shapes.Star(m, m + 1, 19, 8.5f),
        };
        using var rim = Shapes.Stroke(shape, 7);
        Candy.Flat(c, rim, Rim.WithAlpha(235));
        Candy.Flat(c, shape, SKColors.White);
    }
}
