/*
 * Paints the transient effect sprites: six burst frames, a bubble, a cross, a coin trail particle,
 * light rays, glows, a closed and an open box, and confetti. Boom computes a whole frame from a
 * single progress value, so the frames form an animation without sharing any state. Box draws both
 * states of the chest from common body code and then branches for the lid. In each callback, later
 * calls are painted over earlier ones.
 */
using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>Short-lived effects: the tile burst frames, bubble, cross, trail particle, rays, box and confetti.</summary>
public static class EffectSprites
{
    public static void Paint(SpriteWriter w)
    {
        for (var i = 0; i < 6; i++)
        {
            // Progress runs from 0 to 5/6 and never reaches 1, where the alpha would be zero; the
            // last frame is therefore still faintly visible, with fade 77.
            var t = i / 6f;
            w.Paint($"boom_{i}", 220, 220, c => Boom(c, t));
        }

        w.Paint("paopao", 128, 128, c =>
        {
            using var bubble = Shapes.Circle(64, 64, 56);
            // The alpha rises from 40 in the middle to 170 at the rim, so the bubble looks hollow.
            Candy.Radial(c, bubble, 64, 64, 56, SKColor.Parse("#BFEFFF").WithAlpha(40), SKColor.Parse("#9EE6FF").WithAlpha(170));
            using var rim = Shapes.Stroke(bubble, 4);
            Candy.Flat(c, rim, SKColors.White.WithAlpha(220));
            Candy.Flat(c, Widgets.Arc(new SKRect(22, 22, 106, 106), 200, 60, 9), SKColors.White.WithAlpha(230));
            using var dot = Shapes.Circle(88, 86, 6);
            Candy.Flat(c, dot, SKColors.White.WithAlpha(200));
        });

        w.Paint("xx", 100, 100, c =>
        {
            using var cross = Glyphs.Close(50, 48, 84);
            Candy.Shadow(c, cross, 4, 3, 80);
            Candy.Body(c, cross, Palette.Red, 4, 5, Shine.None);
        });

        w.Paint("coin_trail", 56, 56, c =>
        {
            using var glow = Shapes.Circle(28, 28, 20);
            Candy.Glow(c, glow, Palette.Gold.Base.WithAlpha(200), 7);
            using var core = Shapes.Star(28, 28, 20, 6, 4);
            Candy.Flat(c, core, Palette.Gold.Light);
            using var hot = Shapes.Circle(28, 28, 6);
            Candy.Flat(c, hot, SKColors.White);
        });

        w.Paint("light_rays", 640, 640, c => Widgets.Rays(c, 320, 320, 320, 18, Palette.Gold.Light.WithAlpha(200)));
        w.Paint("glow", 256, 256, c =>
        {
            // The gradient reaches zero alpha at radius 128, the same as the disc and half the
            // canvas, so the glow ends without a hard edge.
            using var disc = Shapes.Circle(128, 128, 128);
            Candy.Radial(c, disc, 128, 128, 128, SKColors.White.WithAlpha(220), SKColors.White.WithAlpha(0));
        });
        w.Paint("star_small", 48, 48, c => Candy.Sparkle(c, 24, 24, 22, SKColors.White));

        w.Paint("box_closed", 280, 280, c => Box(c, false));
        // The open box gets a canvas 20 px taller, matching its chest, which ends at y 282 instead
        // of 262.
        w.Paint("box_open", 280, 300, c => Box(c, true));

        Hue[] confetti = [Palette.Red, Palette.Gold, Palette.Blue, Palette.Green, Palette.Pink, Palette.Purple];
        for (var i = 0; i < confetti.Length; i++)
        {
            var hue = confetti[i];
            // Even indices become curled ribbons and odd ones rounded rectangles.
            var curl = i % 2 == 0;
            w.Paint($"confetti_{i}", 40, 28, c =>
            {
                using var piece = curl ? Shapes.Svg("M4 18 Q12 2 20 14 Q28 26 36 10 L36 16 Q28 32 20 20 Q12 8 4 24 Z") : Shapes.RoundRect(new SKRect(6, 6, 34, 22), 4);
                Candy.Gradient(c, piece, hue.Light, hue.Base);
            });
        }
    }

    private static void Boom(SKCanvas c, float t)
    {
        const float cx = 110, cy = 110;
        // The squared term holds the opacity early and drops it late: 255 at t 0, 191 at t 0.5 and
        // 77 on the last frame.
        var fade = (byte)(255 * (1 - t * t));
        // Expanding ring.
        using var ring = Shapes.Circle(cx, cy, 30 + t * 70);
        // While the radius grows from 30 to about 88, the stroke thins from 20 to 5, so the ring
        // stays inside the 110 px half canvas.
        using var ringP = Shapes.Stroke(ring, 18 * (1 - t) + 2);
        Candy.Flat(c, ringP, SKColors.White.WithAlpha((byte)(fade * 0.8f)));
        // Flash core, large on the first frames.
        var core = 55 * (1 - t) * (1 - t) + 4;
        using var flash = Shapes.Circle(cx, cy, core);
        Candy.Glow(c, flash, Palette.Gold.Light.WithAlpha(fade), core * 0.35f + 1);
        // Sparks flying outward, shrinking.
        for (var k = 0; k < 8; k++)
        {
            // Eight sparks stand 45 degrees apart, turned by 0.3 radians. Their distance grows
            // from 24 to 89 and their size shrinks from 20 to about 6, so they stay on the canvas.
            var a = k * MathF.Tau / 8 + 0.3f;
            var d = 24 + t * 78;
            var r = 17 * (1 - t) + 3;
            var hue = Palette.Tiles[k % 4];
            // Even sparks are gold; odd ones take the light shade of a tile colour.
            var color = k % 2 == 0 ? Palette.Gold.Base : hue.Light;
            using var spark = Shapes.Star(cx + d * MathF.Cos(a), cy + d * MathF.Sin(a), r, r * 0.42f, 4, 0, a * 180 / MathF.PI);
            Candy.Flat(c, spark, color.WithAlpha(fade));
        }
        for (var k = 0; k < 6; k++)
        {
            // Six dots travel more slowly than the sparks, ending about 63 px out, and start from
            // a different angle so the two sets do not line up.
            var a = k * MathF.Tau / 6 + 0.8f;
            var d = 16 + t * 56;
            using var dot = Shapes.Circle(cx + d * MathF.Cos(a), cy + d * MathF.Sin(a), 6 * (1 - t) + 1.5f);
            Candy.Flat(c, dot, SKColors.White.WithAlpha(fade));
        }
    }

    private static void Box(SKCanvas c, bool open)
    {
        var body = Palette.Purple;
        var trim = Palette.Gold;
        // The open chest starts lower, leaving space above it for the coins and the tilted lid.
        var top = open ? 150f : 110f;
        if (open)
        {
            // The rays have to be drawn first so that the chest and lid cover their middle.
            Widgets.Rays(c, 140, 130, 140, 14, Palette.Gold.Light.WithAlpha(210));
        }
        using var chest = Shapes.RoundRect(new SKRect(38, top, 242, open ? 282 : 262), 22);
        Candy.Shadow(c, chest, 8, 6, 90);
        Candy.Body(c, chest, body, 5, 10, Shine.None);
        // Cutting the band to the chest keeps it within the outline, rounded corners included. The
        // side straps rely on the same cut, as their rectangles run on to y 290.
        using var band = Shapes.Intersect(Shapes.RoundRect(new SKRect(122, top, 158, open ? 282 : 262), 4), chest);
        Candy.Gradient(c, band, trim.Light, trim.Dark);
        foreach (var x in new[] { 52f, 212f })
        {
            using var strap = Shapes.Intersect(Shapes.RoundRect(new SKRect(x, top, x + 16, 290), 3), chest);
            Candy.Gradient(c, strap, trim.Light, trim.Dark);
        }
        if (open)
        {
            // The dark opening straddles the chest's upper edge by 18 px each way. Glow, coins and
            // lid follow in that order, so the coins appear to rise out of it.
            using var inside = Shapes.RoundRect(new SKRect(48, top - 18, 232, top + 18), 14);
            Candy.Flat(c, inside, body.Edge);
            using var glowIn = Shapes.Oval(new SKRect(60, top - 30, 220, top + 14));
            Candy.Glow(c, glowIn, Palette.Gold.Light, 14);
            // Coins sit at x 100, 140 and 180; the odd index lifts the middle one by 12 px, to y
            // 124 against 136.
            for (var i = 0; i < 3; i++) Widgets.Coin(c, 100 + i * 40, top - 14 - (i % 2) * 12, 22);
            c.Save();
            // Turns the canvas counterclockwise around the lid's lower left, which raises its
            // right end. The lid's coordinates below are for the level position, and its shadow
            // and band tilt with it.
            c.RotateDegrees(-24, 40, 120);
            using var lid = Shapes.RoundRect(new SKRect(30, 62, 250, 124), 24);
            Candy.Shadow(c, lid, 6, 5, 80);
            Candy.Body(c, lid, body, 5, 9, Shine.Band);
            using var lidBand = Shapes.Intersect(Shapes.RoundRect(new SKRect(122, 62, 158, 124), 4), lid);
            Candy.Gradient(c, lidBand, trim.Light, trim.Base);
            c.Restore();
            Candy.Sparkle(c, 236, 40, 18, SKColors.White);
            Candy.Sparkle(c, 40, 60, 12, SKColors.White);
        }
        else
        {
            // The closed lid overlaps the chest by 22 px and is wider on both sides, so it must be
            // painted after it.
            using var lid = Shapes.RoundRect(new SKRect(28, 64, 252, 132), 26);
            Candy.Shadow(c, lid, 6, 5, 80);
            Candy.Body(c, lid, body, 5, 10, Shine.Band);
            using var lidBand = Shapes.Intersect(Shapes.RoundRect(new SKRect(122, 64, 158, 132), 4), lid);
            Candy.Gradient(c, lidBand, trim.Light, trim.Base);
            // The latch runs from 112 to 160, across the lid's lower edge at 132, and therefore
            // comes after both lid and chest.
            using var latch = Shapes.RoundRect(new SKRect(118, 112, 162, 160), 10);
            Candy.Body(c, latch, trim, 4, 5, Shine.Oval);
            using var hole = Shapes.Circle(140, 132, 6);
            Candy.Flat(c, hole, trim.Edge);
            Candy.Sparkle(c, 232, 70, 16, SKColors.White);
        }
    }
}
