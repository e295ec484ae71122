/*
 * Paints a single sprite, a phone showing a gift. Phone works from back to front: shadow, side
 * keys, casing, screen and its contents, then the small details on top. The screen's backdrop is
 * drawn under a clip that is lifted before the gift and stars are added. Coordinates are absolute
 * on the 300 x 580 canvas with the centre line at x 150.
 */
using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>The prize phone of the give-away: a chunky candy handset with a gift on its screen.</summary>
public static class GiftSprites
{
    public static void Paint(SpriteWriter w)
    {
        w.Paint("gift_phone", 300, 580, c => Phone(c));
    }

    private static void Phone(SKCanvas c)
    {
        var shell = Palette.Pink;
        using var body = Shapes.RoundRect(new SKRect(22, 14, 278, 558), 58);
        Candy.Shadow(c, body, 10, 9, 100);
        // The keys go down before the casing, which covers their right part from x 22 onwards and
        // leaves only stubs sticking out on the left.
        foreach (var y in new[] { 130f, 200f })
        {
            using var key = Shapes.RoundRect(new SKRect(12, y, 30, y + 52), 8);
            Candy.Body(c, key, shell, 3, 3, Shine.None);
        }
        Candy.Body(c, body, shell, 6, 12, Shine.None);
        // Gloss is applied separately because Body would use the default strength of 150; here it
        // is 90, and it spans the whole casing rather than just the raised face.
        Candy.Gloss(c, body, Shine.Band, 90);

        using var screen = Shapes.RoundRect(new SKRect(42, 40, 258, 510), 36);
        // The bezel is the screen shape enlarged by 5 and painted first, so only its border stays
        // visible.
        using var bezel = Shapes.Grow(screen, 5);
        Candy.Flat(c, bezel, shell.Edge);
        Candy.Gradient(c, screen, Palette.Teal.Light, Palette.Blue.Base);
        c.Save();
        // The hill and the sheen have square corners where the screen's are rounded; the clip
        // trims them, along with any rays that pass the screen edge.
        c.ClipPath(screen, SKClipOperation.Intersect, true);
        using var hill = Shapes.Svg("M42 420 Q110 360 170 400 Q220 432 258 392 L258 510 L42 510 Z");
        Candy.Flat(c, hill, SKColors.White.WithAlpha(60));
        Widgets.Rays(c, 150, 270, 190, 12, SKColors.White.WithAlpha(45));
        using var glow = Shapes.Circle(150, 270, 90);
        Candy.Radial(c, glow, 150, 270, 90, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0));
        using var sheen = Shapes.Polygon(new(42, 40), new(190, 40), new(42, 250));
        Candy.Flat(c, sheen, SKColors.White.WithAlpha(40));
        c.Restore();

        IconSprites.Gift(c, 150, 282, 62, Palette.Red, Palette.Gold);
        foreach (var (x, y, r) in new[] { (78f, 150f, 14f), (224f, 184f, 10f), (212f, 356f, 12f), (86f, 350f, 9f) })
        {
            using var star = Shapes.Star(x, y, r, r * 0.45f, 4, 1);
            Candy.Flat(c, star, SKColors.White.WithAlpha(230));
        }

        using var lens = Shapes.Circle(150, 62, 9);
        Candy.Flat(c, lens, Palette.Charcoal.Dark);
        using var glint = Shapes.Circle(147, 59, 3);
        Candy.Flat(c, glint, SKColors.White.WithAlpha(170));
        using var bar = Shapes.RoundRect(new SKRect(112, 490, 188, 498), 4);
        Candy.Flat(c, bar, SKColors.White.WithAlpha(210));
        using var lip = Shapes.RoundRect(new SKRect(120, 524, 180, 536), 6);
        Candy.Flat(c, lip, shell.Dark.WithAlpha(160));
    }
}
