/*
 * Paints the lottery's sprites through SpriteWriter, from one entry point that draws the simpler
 * ones inline and passes the rest to Ticket, Ball, Machine and Plaques. BallFace draws the
 * numbered-ball look for the ticket, the logo and the single balls, leaving the digits to its
 * callers, while Notched and Perforation give the ticket and the strip their paper details. Random
 * choices come from generators with fixed seeds, so repainting does not reshuffle the pictures.
 * Shapes are layered back to front, which matters most in the machine, where later parts cover the
 * joints of earlier ones.
 */
using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>
/// The lottery: the ticket shown on the home and game screens, the number chips and the drawn
/// balls, the strip that holds a ticket's numbers, the draw machine and the prize plaques.
/// </summary>
public static class LotterySprites
{
    public static void Paint(SpriteWriter w, Fonts f)
    {
        Ticket(w, f);
        w.Paint("lotto_num", 88, 88, c =>
        {
            // The same circle and canvas as the balls made by Ball, so a ball can lie exactly over
            // a chip. It sits 2 px above the middle, leaving more room below for the shadow.
            using var chip = Shapes.Circle(44, 42, 38);
            Candy.Shadow(c, chip, 3, 3, 60);
            Candy.Body(c, chip, Palette.Cream, 3, 5, Shine.Oval);
        });
        Ball(w, "lotto_ball_yellow", Palette.Gold);
        Ball(w, "lotto_ball_red", Palette.Red);
        w.Paint("lottery_strip", 780, 150, c =>
        {
            using var ticket = Notched(new SKRect(10, 10, 770, 136), 28, 22);
            Candy.Shadow(c, ticket, 6, 5, 80);
            Candy.Body(c, ticket, Palette.Cream, 5, 8, Shine.None);
            // Starts at x 44, clear of the side notches, which reach in to x 32.
            using var well = Shapes.RoundRect(new SKRect(44, 26, 736, 112), 40);
            Candy.Flat(c, well, Palette.Cream.Dark.WithAlpha(120));
            Perforation(c, 30, 130, 750, 130, Palette.Cream.Edge.WithAlpha(110));
        }, [60, 60, 60, 60]);
        Machine(w);
        w.Paint("lottery_mix", 360, 300, c =>
        {
            var rng = new Random(11);
            // Gold fills three of the seven places, so about three picks in seven come out gold.
            Hue[] hues = [Palette.Gold, Palette.Red, Palette.Gold, Palette.Blue, Palette.Gold, Palette.Green, Palette.Purple];
            for (int i = 0; i < 16; i++)
            {
                // Steps of about 137.5 degrees, the golden angle, keep successive balls from
                // lining up in spokes.
                float a = i * 2.39996f;
                // The square root spreads the balls evenly over the area instead of crowding the
                // middle: the radius is 30 for i = 0, 85 for i = 4 and about 136.5 for i = 15.
                float r = 30 + 110 * MathF.Sqrt(i / 16f);
                // Heights are squashed to three quarters to suit the 360 by 300 canvas. The
                // outermost ball reaches at most about 162.5 px sideways and 128.4 px up or down,
                // within the 180 and 140 px available.
                float cx = 180 + r * MathF.Cos(a), cy = 160 + r * 0.75f * MathF.Sin(a);
                var hue = hues[rng.Next(hues.Length)];
                using var ball = Shapes.Circle(cx, cy, 26);
                Candy.Outline(c, ball, hue.Edge, 3);
                Candy.Radial(c, ball, cx - 8, cy - 9, 34, hue.Light, hue.Dark);
                using var label = Shapes.Circle(cx, cy, 11);
                Candy.Flat(c, label, SKColors.White.WithAlpha(230));
                Candy.Gloss(c, ball, Shine.Oval, 130);
            }
        });
        Plaques(w, f);
        w.Paint("lottery_logo", 700, 220, c =>
        {
            Hue[] hues = [Palette.Gold, Palette.Gold, Palette.Red, Palette.Gold, Palette.Gold];
            int[] numbers = [7, 15, 27, 33, 59];
            for (int i = 0; i < 5; i++)
            {
                // Centres are 120 px apart for balls 112 px wide, so they never touch; the odd
                // ones sit 18 px higher for a bouncing line.
                float cx = 110 + 120 * i, cy = i % 2 == 0 ? 118 : 100;
                BallFace(c, cx, cy, 56, hues[i]);
                using var digits = Shapes.Text(numbers[i].ToString(), f.Display, 46, cx, cy + 2);
                Candy.Flat(c, digits, Palette.Ink);
            }
            Candy.Sparkle(c, 40, 40, 18, SKColors.White);
            Candy.Sparkle(c, 664, 52, 14, SKColors.White);
            Candy.Sparkle(c, 640, 190, 11, Palette.Gold.Light);
        });
    }

    /// <summary>A ticket with a tear-off stub: the name, three printed balls and a barcode.</summary>
    private static void Ticket(SpriteWriter w, Fonts f) => w.Paint("lottery_ticket", 560, 300, c =>
    {
        using var ticket = Notched(new SKRect(14, 24, 546, 270), 28, 26);
        Candy.Shadow(c, ticket, 9, 7, 100);
        Candy.Body(c, ticket, Palette.Orange, 6, 12, Shine.Band);
        using var stubArea = Shapes.RoundRect(new SKRect(400, 24, 546, 270), 28);
        // Cutting the stub out of the ticket makes it inherit the notch and the corners on the
        // right; a plain rectangle would paint gold across the notch.
        using var stub = Shapes.Intersect(ticket, stubArea);
        Candy.Gradient(c, stub, Palette.Gold.Light, Palette.Gold.Base, 0, 0.8f);
        // Runs down the stub's left edge at x 400, so the tear line follows the change of colour.
        Perforation(c, 400, 40, 400, 250, SKColors.White.WithAlpha(220));
        using var star = Shapes.Star(474, 138, 46, 21, 5, 5);
        Candy.Body(c, star, Palette.Red, 4, 5, Shine.Oval);
        using var field = Shapes.RoundRect(new SKRect(44, 112, 376, 210), 26);
        Candy.Flat(c, field, SKColors.White.WithAlpha(235));
        WordArt.Draw(c, "LOTTO", f.Display, 70, 210, 70, 330, Palette.Gold, 5, 6, 1.5f, SKColors.White);
        int[] numbers = [7, 22, 36];
        for (int i = 0; i < 3; i++)
        {
            // Centres at 100, 210 and 320; the middle one is the centre of the white field (44 to
            // 376).
            float cx = 100 + 110 * i;
            BallFace(c, cx, 160, 38, i == 2 ? Palette.Red : Palette.Gold);
            using var digits = Shapes.Text(numbers[i].ToString(), f.Display, 34, cx, 162);
            Candy.Flat(c, digits, Palette.Ink);
        }
        using var bars = Candy.Fill(Palette.Orange.Edge.WithAlpha(160));
        // The fixed seed keeps the barcode the same from run to run.
        var rng = new Random(5);
        // Gives 34 bars, at x 60 to 357. Widths are 2 to 5 px because Next(4) yields 0 to 3, so
        // with a step of 9 a gap of at least 4 px remains.
        for (float x = 60; x < 360; x += 9)
            c.DrawRect(x, 226, 2 + rng.Next(4), 26, bars);
    });

    /// <summary>
    /// The circle leaves a margin of 4 px at the top and 8 px at the bottom, where the shadow
    /// falls.
    /// </summary>
    private static void Ball(SpriteWriter w, string name, Hue hue) => w.Paint(name, 88, 88, c => BallFace(c, 44, 42, 38, hue));

    /// <summary>A glossy ball with a white label disc for its number.</summary>
    private static void BallFace(SKCanvas c, float cx, float cy, float r, Hue hue)
    {
        using var ball = Shapes.Circle(cx, cy, r);
        Candy.Shadow(c, ball, r * 0.1f, r * 0.08f, 80);
        // Scales with the ball, about 3 px at radius 38 and 4.5 px at 56; the floor of 2 applies
        // only below radius 25.
        Candy.Outline(c, ball, hue.Edge, MathF.Max(2, r * 0.08f));
        // The light comes from the upper left. The far rim is about 1.46 r from the shifted
        // centre, so with a radius of 1.45 r the darkest tone is reached just at the lower right.
        Candy.Radial(c, ball, cx - r * 0.3f, cy - r * 0.35f, r * 1.45f, hue.Light, hue.Dark);
        using var label = Shapes.Circle(cx, cy + r * 0.02f, r * 0.62f);
        Candy.Radial(c, label, cx - r * 0.1f, cy - r * 0.15f, r * 0.7f, SKColors.White, SKColor.Parse("#E9EEF6"));
        // A soft highlight that partly overlaps the label. Callers add digits after this method,
        // so the highlight does not veil them.
        using var band = Shapes.Circle(cx - r * 0.3f, cy - r * 0.45f, r * 0.28f);
        Candy.Flat(c, band, SKColors.White.WithAlpha(150));
    }

    /// <summary>The draw machine: a glass globe on a gold stand with an outlet chute at the bottom.</summary>
    private static void Machine(SpriteWriter w) => w.Paint("lottery_machine", 520, 560, c =>
    {
        // Its top edge at y 400 lies behind the globe, which reaches down to y 420; the collar,
        // painted later over y 396 to 436, hides the joint.
        using var stand = Shapes.Svg("M150 400 L370 400 L410 520 Q260 548 110 520 Z");
        Candy.Shadow(c, stand, 10, 8, 100);
        Candy.Body(c, stand, Palette.Red, 5, 12, Shine.Band);
        using var chute = Shapes.RoundRect(new SKRect(205, 470, 315, 540), 26);
        Candy.Body(c, chute, Palette.Navy, 4, 6, Shine.None);
        using var hole = Shapes.Oval(new SKRect(222, 486, 298, 526));
        Candy.Flat(c, hole, Palette.Navy.Edge);
        using var globe = Shapes.Circle(260, 220, 200);
        Candy.Shadow(c, globe, 10, 10, 70);
        Candy.Outline(c, globe, Palette.Gold.Edge, 7);
        using var glass = new SKPaint { IsAntialias = true };
        // The stops are partly transparent, so what is already painted shows through. The globe's
        // far edge is about 278 px from this off-centre point, beyond the radius of 260, and Clamp
        // continues the last colour there.
        glass.Shader = SKShader.CreateRadialGradient(new SKPoint(210, 160), 260,
            [new SKColor(0xEA, 0xF6, 0xFF, 0xE0), new SKColor(0x9E, 0xDC, 0xFF, 0xB0), new SKColor(0x54, 0x60, 0xE6, 0xA0)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        c.DrawPath(globe, glass);
        Hue[] resting = [Palette.Gold, Palette.Red, Palette.Gold, Palette.Blue, Palette.Gold];
        for (int i = 0; i < resting.Length; i++)
        {
            // Builds a small heap: centres at x 166 to 354 in steps of 47, with heights 360, 340,
            // 334, 340 and 360. The outer balls reach about 197 px from the globe's centre, so the
            // ring painted later just covers their edges.
            float cx = 166 + 47 * i, cy = 360 - (i % 2) * 20 - (i == 2 ? 26 : 0);
            using var ball = Shapes.Circle(cx, cy, 28);
            Candy.Outline(c, ball, resting[i].Edge, 3);
            Candy.Radial(c, ball, cx - 9, cy - 10, 38, resting[i].Light, resting[i].Dark);
            using var label = Shapes.Circle(cx, cy, 12);
            Candy.Flat(c, label, SKColors.White.WithAlpha(230));
        }
        // Must match the globe's circle. The 14 px stroke lies half inside and half outside it,
        // from radius 193 to 207.
        using var circle = Shapes.Circle(260, 220, 200);
        using var ring = Shapes.Stroke(circle, 14);
        Candy.Body(c, ring, Palette.Gold, 2, 3, Shine.None);
        using var collar = Shapes.RoundRect(new SKRect(170, 396, 350, 436), 18);
        Candy.Body(c, collar, Palette.Gold, 4, 6, Shine.Band);
        using var shine = Shapes.Svg("M120 170 Q140 80 230 50 Q160 100 140 190 Z");
        Candy.Flat(c, shine, SKColors.White.WithAlpha(170));
        Candy.Sparkle(c, 356, 108, 16, SKColors.White);
    });

    /// <summary>The prize plaques, one per language: a gold frame with "You won!" lettering.</summary>
    private static void Plaques(SpriteWriter w, Fonts f)
    {
        (string Suffix, string Words, bool Thai)[] plaques =
        [
            ("en", "YOU WON!", false), ("id", "KAMU MENANG!", false), ("th", "คุณชนะ!", true),
            ("pt", "VOCÊ GANHOU!", false), ("es", "¡GANASTE!", false),
        ];
        // Words and font choice travel together: the Thai text uses the bold face at 96, the
        // others the display face at 84. The suffix ends the sprite's name, as in
        // "lottery_prize_en".
        foreach (var (suffix, words, thai) in plaques)
        {
            w.Paint("lottery_prize_" + suffix, 720, 240, c =>
            {
                using var plate = Shapes.RoundRect(new SKRect(16, 30, 704, 214), 60);
                Candy.Shadow(c, plate, 10, 8, 100);
                Candy.Body(c, plate, Palette.Purple, 6, 12, Shine.Band);
                using var inner = Shapes.RoundRect(new SKRect(40, 50, 680, 186), 44);
                using var rim = Shapes.Stroke(inner, 6);
                Candy.Flat(c, rim, Palette.Gold.Base);
                for (int i = 0; i < 12; i++)
                {
                    // Twelve bulbs from x 70 to 659.6, centred on the plate's top edge at y 30, so
                    // that half of each stands above it.
                    float x = 70 + i * 53.6f;
                    using var bulb = Shapes.Circle(x, 30, 7);
                    Candy.Glow(c, bulb, SKColors.White.WithAlpha(180), 4);
                    Candy.Flat(c, bulb, i % 2 == 0 ? SKColors.White : Palette.Gold.Light);
                }
                // The point (360, 118) is the centre of the inner gold frame, so moving that frame
                // means moving the lettering too.
                WordArt.Draw(c, words, thai ? f.Bold : f.Display, thai ? 96 : 84, 360, 118, 600, Palette.Gold, 6, 8, thai ? 1 : 2, SKColors.White);
            });
        }
    }

    /// <summary>A rounded rectangle with a half-round notch cut into each side.</summary>
    private static SKPath Notched(SKRect r, float radius, float notch)
    {
        // The circles are centred on the side edges, so only their inner halves cut and the notch
        // is as deep as its radius. Keep radius plus notch within half the height, or the notches
        // run into the corners; the strip has 28 + 22 = 50 against 63. The caller owns the
        // returned path and must dispose it.
        using var body = Shapes.RoundRect(r, radius);
        using var left = Shapes.Circle(r.Left, r.MidY, notch);
        using var right = Shapes.Circle(r.Right, r.MidY, notch);
        return Shapes.Minus(body, left, right);
    }

    private static void Perforation(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color)
    {
        // The round caps add 2.5 px to both ends of a 2 px dash, so the pattern shows marks 7 px
        // long with gaps of 7 px.
        using var dash = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = color,
            PathEffect = SKPathEffect.CreateDash([2, 12], 0),
        };
        c.DrawLine(x0, y0, x1, y1, dash);
    }
}
