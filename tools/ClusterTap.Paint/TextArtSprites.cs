using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>The logo, the praise words and the stage banners.</summary>
public static class TextArtSprites
{
    public static void Paint(SpriteWriter w, Fonts f)
    {
        w.Paint("logo", 960, 440, c => Logo(c, f));

        (string Name, string Text, Hue Hue, int Width)[] praise =
        [
            ("word_good", "Good!", Palette.Green, 520),
            ("word_great", "Great!", Palette.Blue, 580),
            ("word_amazing", "Amazing!", Palette.Pink, 760),
            ("word_unblievable", "Unbelievable!", Palette.Orange, 940),
        ];
        foreach (var (name, text, hue, width) in praise)
        {
            w.Paint(name, width, 220, c =>
            {
                WordArt.Draw(c, text, f.Display, 130, width / 2f, 100, width - 70, hue, 8, 9, 4, SKColors.White);
                Candy.Sparkle(c, width - 34, 44, 22, SKColors.White);
                Candy.Sparkle(c, 30, 168, 14, SKColors.White);
            });
        }

        w.Paint("banner_perfect", 780, 280, c =>
        {
            Widgets.Rays(c, 390, 140, 260, 16, Palette.Gold.Light.WithAlpha(150));
            WordArt.Draw(c, "Perfect!", f.Display, 150, 390, 132, 700, Palette.Gold, 9, 10, 5, SKColors.White);
            Candy.Sparkle(c, 70, 60, 24, SKColors.White);
            Candy.Sparkle(c, 716, 214, 20, SKColors.White);
            Candy.Sparkle(c, 680, 46, 12, SKColors.White);
        });

        w.Paint("badge_stage_clear", 560, 460, c =>
        {
            using var burst = Shapes.Star(280, 190, 170, 138, 16, 8);
            Candy.Shadow(c, burst, 8, 6, 90);
            Candy.Body(c, burst, Palette.Gold, 6, 10, Shine.Oval);
            using var disc = Shapes.Circle(280, 184, 118);
            Candy.Outline(c, disc, Palette.Gold.Edge.WithAlpha(140), 3);
            Candy.Radial(c, disc, 280, 150, 140, Palette.Orange.Light, Palette.Orange.Base);
            using var star = Shapes.Star(280, 176, 82, 38, 5, 8);
            Candy.Body(c, star, Hue.Of("#FFFFFF", "#FFF6C8", "#FFD766", "#B86A00"), 4, 6, Shine.Oval);
            using var band = Shapes.RoundRect(new SKRect(40, 282, 520, 396), 24);
            foreach (var side in new[] { -1f, 1f })
            {
                var x0 = side < 0 ? 4f : 556f;
                var x1 = side < 0 ? 80f : 480f;
                using var tail = Shapes.Polygon(new(x0, 312), new(x1, 312), new(x1, 420), new(x0, 420), new(x0 - side * 26, 366));
                Candy.Body(c, tail, Hue.Of("#FF6F7E", "#E0344B", "#B21E3A", "#7E1230"), 5, 7, Shine.None);
            }
            Candy.Shadow(c, band, 7, 5, 80);
            Candy.Body(c, band, Palette.Red, 5, 10, Shine.Band);
            WordArt.Draw(c, "STAGE CLEAR", f.Display, 64, 280, 334, 420, Hue.Of("#FFFFFF", "#FFF3C4", "#FFC94A", "#7E1230"), 5, 5, 2);
        });
    }

    private static void Logo(SKCanvas c, Fonts f)
    {
        // A little cluster of tiles behind the word, as on the board.
        (float X, float Y, int T, float R)[] blocks = [(140, 84, 0, -12), (228, 62, 1, 6), (752, 66, 2, -6), (842, 92, 3, 12), (742, 330, 0, 8), (226, 336, 2, -8)];
        foreach (var (x, y, t, r) in blocks)
        {
            c.Save();
            c.RotateDegrees(r, x, y);
            using var tile = Shapes.RoundRect(new SKRect(x - 44, y - 44, x + 44, y + 44), 22);
            Candy.Shadow(c, tile, 5, 4, 90);
            Candy.Body(c, tile, Palette.Tiles[t], 4, 8, Shine.Band);
            c.Restore();
        }
        using var cluster = WordArt.Letters("Cluster", f.Display, 190, 480, 130, 860, 6);
        WordArt.Draw(c, cluster, Palette.Gold, 11, 12, SKColors.White);
        using var tap = WordArt.Letters("Tap", f.Display, 170, 490, 318, 600, 6);
        WordArt.Draw(c, tap, Palette.Pink, 11, 12, SKColors.White);
        Candy.Sparkle(c, 640, 262, 26, SKColors.White);
        Candy.Sparkle(c, 90, 200, 18, SKColors.White);
        Candy.Sparkle(c, 900, 200, 16, SKColors.White);
    }
}
