using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>Reward pieces: prize cards, spin wheel, lottery, air drop and gift cards.</summary>
public static class RewardSprites
{
    public static void Paint(SpriteWriter w, Fonts f)
    {
        Cards(w, f);
        Wheel(w);
        Lottery(w);
        w.Paint("airdrop", 280, 360, c => AirDrop(c));
        GiftCards(w, f);
    }

    private static void Cards(SpriteWriter w, Fonts f)
    {
        var rect = new SKRect(10, 8, 270, 352);
        w.Paint("card_back", 280, 370, c =>
        {
            using var card = Shapes.RoundRect(rect, 30);
            Candy.Shadow(c, card, 8, 6, 90);
            Candy.Body(c, card, Palette.Purple, 5, 10, Shine.None);
            using var inner = Shapes.RoundRect(new SKRect(28, 26, 252, 326), 20);
            c.Save();
            c.ClipPath(inner, SKClipOperation.Intersect, true);
            Candy.Gradient(c, inner, Palette.Purple.Light.Mix(Palette.Purple.Base, 0.4f), Palette.Purple.Dark);
            for (var y = 0; y < 8; y++)
            for (var x = 0; x < 6; x++)
            {
                using var dot = Shapes.Star(20 + x * 48 + (y % 2) * 24, 30 + y * 44, 9, 4, 4);
                Candy.Flat(c, dot, SKColors.White.WithAlpha(45));
            }
            c.Restore();
            using var rim = Shapes.Stroke(inner, 4);
            Candy.Flat(c, rim, Palette.Gold.Base);
            using var q = WordArt.Letters("?", f.Display, 170, 140, 176, 200, 4);
            WordArt.Draw(c, q, Palette.Gold, 7, 8, SKColors.White);
        });

        void Face(string name, Action<SKCanvas>? prize) => w.Paint(name, 280, 370, c =>
        {
            using var card = Shapes.RoundRect(rect, 30);
            Candy.Shadow(c, card, 8, 6, 90);
            Candy.Body(c, card, Palette.Cream, 5, 10, Shine.None);
            using var inner = Shapes.RoundRect(new SKRect(26, 24, 254, 326), 20);
            Candy.Radial(c, inner, 140, 150, 200, SKColors.White, Palette.Cream.Base.Mix(Palette.Gold.Light, 0.5f));
            using var rim = Shapes.Stroke(inner, 3);
            Candy.Flat(c, rim, Palette.Gold.Base.WithAlpha(180));
            prize?.Invoke(c);
        });
        Face("card_face", null);
        Face("card_face_coin", c =>
        {
            Widgets.Rays(c, 140, 160, 130, 12, Palette.Gold.Light.WithAlpha(200));
            Widgets.Coin(c, 104, 196, 44);
            Widgets.Coin(c, 176, 196, 44);
            Widgets.Coin(c, 140, 146, 52);
        });
        Face("card_face_cash", c =>
        {
            Widgets.Rays(c, 140, 160, 130, 12, Palette.Money.Light.WithAlpha(200));
            Widgets.Banknote(c, new SKRect(52, 110, 228, 206), "$", f.Display, -14);
            Widgets.Banknote(c, new SKRect(52, 132, 228, 228), "$", f.Display, 6);
        });
    }

    private static void Wheel(SpriteWriter w)
    {
        w.Paint("wheel", 760, 760, c =>
        {
            const float cx = 380, cy = 380, r = 340;
            using var rim = Shapes.Circle(cx, cy, 366);
            Candy.Shadow(c, rim, 12, 10, 100);
            Candy.Body(c, rim, Palette.Gold, 6, 12, Shine.None);
            using var well = Shapes.Circle(cx, cy, r + 4);
            Candy.Flat(c, well, Palette.Gold.Edge);
            Hue[] sectors = [Palette.Red, Palette.Gold, Palette.Blue, Palette.Green, Palette.Purple, Palette.Orange, Palette.Teal, Palette.Pink];
            for (var i = 0; i < 8; i++)
            {
                using var b = new SKPathBuilder();
                b.MoveTo(cx, cy);
                b.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), -90 - 22.5f + i * 45, 45, false);
                b.Close();
                using var sector = b.Detach();
                Candy.Radial(c, sector, cx, cy, r, sectors[i].Light, sectors[i].Base);
                using var edge = Shapes.Stroke(sector, 5);
                Candy.Flat(c, edge, SKColors.White.WithAlpha(230));
            }
            using var inner = Shapes.Circle(cx, cy, r);
            Candy.Gloss(c, inner, Shine.Oval, 70);
            for (var i = 0; i < 16; i++)
            {
                var a = (-90 + i * 22.5f) * MathF.PI / 180;
                var bx = cx + 353 * MathF.Cos(a);
                var by = cy + 353 * MathF.Sin(a);
                using var bulb = Shapes.Circle(bx, by, 9);
                Candy.Glow(c, bulb, SKColors.White.WithAlpha(200), 5);
                Candy.Flat(c, bulb, i % 2 == 0 ? SKColors.White : Palette.Gold.Light);
            }
        });

        w.Paint("wheel_pointer", 130, 170, c =>
        {
            using var drop = Shapes.Svg("M65 160 L22 70 A48 48 0 1 1 108 70 Z");
            Candy.Shadow(c, drop, 6, 5, 90);
            Candy.Body(c, drop, Palette.Red, 5, 8, Shine.Oval);
            using var stud = Shapes.Circle(65, 52, 18);
            Candy.Body(c, stud, Palette.Gold, 3, 4, Shine.Oval);
        });

        w.Paint("wheel_center", 230, 230, c =>
        {
            using var ring = Shapes.Circle(115, 112, 100);
            Candy.Shadow(c, ring, 8, 6, 90);
            Candy.Body(c, ring, Palette.Gold, 5, 8, Shine.None);
            using var button = Shapes.Circle(115, 106, 80);
            Candy.Body(c, button, Palette.Red, 4, 10, Shine.Oval);
        });
    }

    private static void Lottery(SpriteWriter w)
    {
        (string Name, Hue Hue)[] balls =
        [
            ("ball_red", Palette.Red), ("ball_yellow", Palette.Gold), ("ball_blue", Palette.Blue),
            ("ball_green", Palette.Green), ("ball_purple", Palette.Purple), ("ball_orange", Palette.Orange),
        ];
        foreach (var (name, hue) in balls)
        {
            w.Paint(name, 124, 124, c =>
            {
                using var ball = Shapes.Circle(62, 60, 54);
                Candy.Shadow(c, ball, 5, 4, 80);
                Candy.Outline(c, ball, hue.Edge, 4);
                Candy.Radial(c, ball, 46, 40, 80, hue.Light, hue.Dark);
                using var label = Shapes.Circle(62, 60, 31);
                Candy.Radial(c, label, 56, 52, 40, SKColors.White, SKColor.Parse("#E6ECF5"));
                Candy.Gloss(c, ball, Shine.Oval, 150);
            });
        }
    }

    private static void AirDrop(SKCanvas c)
    {
        using var canopy = Shapes.Svg("M20 130 Q20 20 140 16 Q260 20 260 130 Q230 112 200 130 Q170 112 140 130 Q110 112 80 130 Q50 112 20 130 Z");
        Candy.Shadow(c, canopy, 6, 5, 70);
        Candy.Body(c, canopy, Palette.Red, 5, 8, Shine.Oval);
        using var stripe = Shapes.Svg("M108 126 Q110 40 140 18 Q170 40 172 126 Q156 112 140 128 Q124 112 108 126 Z");
        Candy.Gradient(c, stripe, SKColors.White, SKColor.Parse("#E6ECF5"));
        using var lines = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Palette.Wood.Edge, StrokeCap = SKStrokeCap.Round };
        foreach (var (x0, x1) in new[] { (24f, 88f), (84f, 116f), (196f, 164f), (256f, 192f) })
            c.DrawLine(x0, 128, x1, 226, lines);
        using var crate = Shapes.RoundRect(new SKRect(70, 220, 210, 344), 14);
        Candy.Shadow(c, crate, 8, 6, 90);
        Candy.Body(c, crate, Palette.Wood, 5, 9, Shine.Band);
        using var plank = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Palette.Wood.Dark };
        c.DrawLine(80, 264, 200, 264, plank);
        c.DrawLine(80, 302, 200, 302, plank);
        using var badge = Shapes.Star(140, 282, 34, 16, 5, 4);
        Candy.Body(c, badge, Palette.Gold, 3, 4, Shine.Oval);
    }

    private static void GiftCards(SpriteWriter w, Fonts f)
    {
        Hue[] hues = [Palette.Blue, Palette.Orange, Palette.Green, Palette.Purple, Palette.Red, Palette.Teal, Palette.Charcoal, Palette.Pink];
        for (var i = 0; i < hues.Length; i++)
        {
            var hue = hues[i];
            var index = i;
            w.Paint($"giftcard_{i}", 340, 220, c =>
            {
                using var card = Shapes.RoundRect(new SKRect(10, 8, 330, 206), 22);
                Candy.Shadow(c, card, 6, 5, 90);
                Candy.Body(c, card, hue, 4, 8, Shine.None);
                c.Save();
                c.ClipPath(card, SKClipOperation.Intersect, true);
                using var swoosh = Shapes.Circle(300, 220, 150 + index * 6);
                Candy.Flat(c, swoosh, SKColors.White.WithAlpha(40));
                using var swoosh2 = Shapes.Circle(20, -20, 80);
                Candy.Flat(c, swoosh2, SKColors.White.WithAlpha(30));
                c.Restore();
                Candy.Gloss(c, card, Shine.Band, 90);
                using var chip = Shapes.RoundRect(new SKRect(34, 66, 84, 106), 8);
                Candy.Body(c, chip, Palette.Gold, 2, 3, Shine.None);
                using var chipLines = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Palette.Gold.Edge.WithAlpha(150) };
                c.DrawLine(34, 86, 84, 86, chipLines);
                c.DrawLine(59, 66, 59, 106, chipLines);
                IconSprites.Gift(c, 262, 80, 36, Palette.Cream, Palette.Gold);
                using var label = Shapes.RoundRect(new SKRect(34, 140, 190, 160), 10);
                Candy.Flat(c, label, SKColors.White.WithAlpha(170));
                using var label2 = Shapes.RoundRect(new SKRect(34, 170, 130, 184), 7);
                Candy.Flat(c, label2, SKColors.White.WithAlpha(110));
            });
        }
    }
}
