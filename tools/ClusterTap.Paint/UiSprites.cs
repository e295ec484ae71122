using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>The shared look: buttons, round icon buttons, panels, bars and form controls.</summary>
public static class UiSprites
{
    public static void Paint(SpriteWriter w, Fonts f)
    {
        Buttons(w);
        RoundButtons(w, f);
        Panels(w);
        Bars(w);
        Forms(w);
    }

    private static void Buttons(SpriteWriter w)
    {
        (string Name, Hue Hue)[] colours =
        [
            ("btn_green", Palette.Green), ("btn_blue", Palette.Blue), ("btn_orange", Palette.Orange),
            ("btn_red", Palette.Red), ("btn_purple", Palette.Purple), ("btn_grey", Palette.Grey),
            ("btn_gold", Palette.Gold),
        ];
        foreach (var (name, hue) in colours)
            w.Paint(name, 320, 136, c => Widgets.Button(c, new SKRect(10, 7, 310, 120), hue, 44), [56, 60, 56, 52]);
    }

    private static void RoundButtons(SpriteWriter w, Fonts f)
    {
        const int size = 132;
        const float cx = 66, cy = 62, r = 54, g = 60;
        void Round(string name, Hue hue, Func<SKPath> glyph, bool off = false) => w.Paint(name, size, size, c =>
        {
            Widgets.Disc(c, cx, cy, r, hue);
            using var p = glyph();
            Candy.Glyph(c, p, hue.Edge, 4, 3);
            if (!off) return;
            using var slash = Glyphs.Slash(cx, cy - 3, g);
            Candy.Outline(c, slash, Palette.Red.Edge, 3);
            Candy.Gradient(c, slash, Palette.Red.Light, Palette.Red.Base);
        });

        Round("btn_close", Palette.Red, () => Glyphs.Close(cx, cy - 3, g));
        Round("btn_settings", Palette.Blue, () => Glyphs.Gear(cx, cy - 3, g));
        Round("btn_home", Palette.Orange, () => Glyphs.Home(cx, cy - 3, g));
        Round("btn_back", Palette.Blue, () => Glyphs.Back(cx, cy - 3, g));
        Round("btn_help", Palette.Purple, () => Glyphs.Question(f, cx, cy - 3, g));
        Round("btn_sound_on", Palette.Green, () => Glyphs.Speaker(cx, cy - 3, g, true));
        Round("btn_sound_off", Palette.Grey, () => Glyphs.Speaker(cx, cy - 3, g, false), true);
        Round("btn_music_on", Palette.Green, () => Glyphs.Music(cx, cy - 3, g));
        Round("btn_music_off", Palette.Grey, () => Glyphs.Music(cx, cy - 3, g), true);
        Round("btn_vibrate_on", Palette.Green, () => Glyphs.Vibrate(cx, cy - 3, g));
        Round("btn_vibrate_off", Palette.Grey, () => Glyphs.Vibrate(cx, cy - 3, g), true);
        Round("btn_play", Palette.Green, () => Glyphs.Play(cx + 3, cy - 3, g));
    }

    private static void Panels(SpriteWriter w)
    {
        w.Paint("panel", 640, 640, c =>
        {
            var outer = new SKRect(14, 10, 626, 616);
            using var frame = Shapes.RoundRect(outer, 60);
            Candy.Shadow(c, frame, 12, 10, 90);
            Candy.Body(c, frame, Palette.Navy, 6, 14, Shine.Band);
            var innerRect = new SKRect(40, 40, 600, 580);
            using var inner = Shapes.RoundRect(innerRect, 38);
            using var lip = Shapes.Move(inner, 0, -5);
            Candy.Flat(c, lip, Palette.Navy.Edge.WithAlpha(150));
            Candy.Gradient(c, inner, Palette.Cream.Light, Palette.Cream.Base, 0, 0.4f);
            c.Save();
            c.ClipPath(inner, SKClipOperation.Intersect, true);
            using var shade = Shapes.Minus(Shapes.RoundRect(innerRect.Left - 20, innerRect.Top - 20, innerRect.Width + 40, innerRect.Height + 40, 50), Shapes.Move(inner, 0, 8));
            Candy.Glow(c, shade, Palette.Cream.Dark.WithAlpha(200), 6);
            c.Restore();
        }, [96, 100, 96, 96]);

        w.Paint("panel_plain", 240, 240, c =>
        {
            using var box = Shapes.RoundRect(new SKRect(8, 6, 232, 226), 40);
            Candy.Shadow(c, box, 6, 5, 60);
            Candy.Outline(c, box, Palette.Cream.Edge, 3);
            Candy.Flat(c, box, Palette.Cream.Dark);
            using var face = Shapes.Intersect(box, Shapes.Move(box, 0, -8));
            Candy.Gradient(c, face, Palette.Cream.Light, Palette.Cream.Base);
        }, [56, 60, 56, 52]);

        w.Paint("ribbon_title", 700, 170, c =>
        {
            var red = Palette.Red;
            var tailHue = Hue.Of("#FF6F7E", "#E0344B", "#B21E3A", "#7E1230");
            foreach (var side in new[] { -1f, 1f })
            {
                var x0 = side < 0 ? 12f : 688f;
                var x1 = side < 0 ? 130f : 570f;
                using var tail = Shapes.Polygon(new(x0, 58), new(x1, 58), new(x1, 148), new(x0, 148), new(x0 - side * 34, 103));
                Candy.Shadow(c, tail, 8, 6, 70);
                Candy.Body(c, tail, tailHue, 5, 8, Shine.None);
                using var fold = Shapes.Polygon(new(side < 0 ? 86 : 614, 120), new(side < 0 ? 130 : 570, 120), new(side < 0 ? 130 : 570, 148));
                Candy.Outline(c, fold, red.Edge, 4);
                Candy.Flat(c, fold, SKColor.Parse("#8A1530"));
            }
            using var band = Shapes.RoundRect(new SKRect(86, 14, 614, 122), 20);
            Candy.Shadow(c, band, 8, 6, 80);
            Candy.Body(c, band, red, 5, 10, Shine.Band);
            using var stitch = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SKColors.White.WithAlpha(120), PathEffect = SKPathEffect.CreateDash([12, 8], 0) };
            c.DrawLine(104, 28, 596, 28, stitch);
            c.DrawLine(104, 100, 596, 100, stitch);
        }, [150, 60, 150, 56]);

        w.Paint("toast_bg", 200, 96, c =>
        {
            using var box = Shapes.RoundRect(new SKRect(6, 6, 194, 88), 38);
            Candy.Shadow(c, box, 4, 4, 60);
            Candy.Gradient(c, box, Palette.Charcoal.Base.WithAlpha(235), Palette.Charcoal.Dark.WithAlpha(235));
            using var rim = Shapes.Stroke(box, 2);
            Candy.Flat(c, rim, SKColors.White.WithAlpha(70));
        }, [46, 46, 46, 46]);

        w.Paint("hud_pill", 300, 96, c =>
        {
            using var box = Shapes.RoundRect(new SKRect(8, 10, 292, 86), 38);
            Candy.Outline(c, box, Palette.Navy.Edge.WithAlpha(160), 3);
            Candy.Gradient(c, box, Palette.Navy.Edge.WithAlpha(170), Palette.Navy.Dark.WithAlpha(170));
            using var top = Shapes.Intersect(box, Shapes.Move(box, 0, 4));
            using var rim = Shapes.Minus(box, top);
            Candy.Flat(c, rim, Palette.Shadow.WithAlpha(90));
        }, [48, 46, 48, 46]);

        w.Paint("white", 16, 16, c => c.Clear(SKColors.White));

        w.Paint("redeem_row", 1000, 230, c =>
        {
            using var box = Shapes.RoundRect(new SKRect(10, 8, 990, 214), 36);
            Candy.Shadow(c, box, 8, 6, 70);
            Candy.Body(c, box, Palette.Cream, 4, 10, Shine.None);
            using var strip = Shapes.RoundRect(new SKRect(24, 20, 260, 192), 26);
            Candy.Gradient(c, strip, Palette.Blue.Light.WithAlpha(150), Palette.Blue.Base.WithAlpha(90));
        }, [280, 60, 60, 60]);
    }

    private static void Bars(SpriteWriter w)
    {
        w.Paint("bar_bg", 420, 60, c =>
        {
            using var box = Shapes.RoundRect(new SKRect(6, 6, 414, 54), 24);
            Candy.Outline(c, box, Palette.Navy.Edge, 4);
            Candy.Gradient(c, box, Palette.Shadow.WithAlpha(255), Palette.Navy.Dark);
            using var inner = Shapes.RoundRect(new SKRect(10, 13, 410, 50), 18);
            Candy.Flat(c, inner, Palette.Navy.Dark.Mix(Palette.Shadow, 0.4f));
        }, [32, 28, 32, 28]);

        void Fill(string name, Hue hue) => w.Paint(name, 420, 60, c =>
        {
            using var box = Shapes.RoundRect(new SKRect(12, 12, 408, 48), 18);
            Candy.Body(c, box, hue, 0, 6, Shine.Band);
        }, [32, 28, 32, 28]);
        Fill("bar_fill", Palette.Green);
        Fill("bar_fill_gold", Palette.Gold);
        Fill("bar_fill_blue", Palette.Blue);
    }

    private static void Forms(SpriteWriter w)
    {
        w.Paint("tab_on", 320, 120, c => Widgets.Button(c, new SKRect(10, 8, 310, 108), Palette.Orange, 36, 4, 8), [52, 52, 52, 48]);
        w.Paint("tab_off", 320, 120, c =>
        {
            var dim = Hue.Of("#B9C1FF", "#8E98E8", "#6C74C9", "#2F3685");
            Widgets.Button(c, new SKRect(10, 16, 310, 108), dim, 36, 4, 6);
        }, [52, 52, 52, 48]);

        w.Paint("input_bg", 800, 120, c =>
        {
            using var box = Shapes.RoundRect(new SKRect(8, 8, 792, 112), 30);
            Candy.Outline(c, box, Palette.Cream.Edge, 4);
            Candy.Flat(c, box, SKColors.White);
            c.Save();
            c.ClipPath(box, SKClipOperation.Intersect, true);
            using var rim = Shapes.Minus(Shapes.RoundRect(-20, -20, 840, 160, 40), Shapes.Move(box, 0, 7));
            Candy.Glow(c, rim, Palette.Cream.Dark, 5);
            c.Restore();
        }, [44, 44, 44, 44]);

        void Toggle(string name, bool on) => w.Paint(name, 160, 88, c =>
        {
            using var track = Shapes.RoundRect(new SKRect(8, 10, 152, 78), 34);
            var hue = on ? Palette.Green : Palette.Grey;
            Candy.Outline(c, track, hue.Edge, 4);
            Candy.Gradient(c, track, hue.Dark, hue.Base);
            var kx = on ? 118f : 42f;
            Widgets.Disc(c, kx, 42, 29, Palette.Cream, 3, 5);
        });
        Toggle("toggle_on", true);
        Toggle("toggle_off", false);
        w.Paint("toggle_knob", 72, 72, c => Widgets.Disc(c, 36, 34, 29, Palette.Cream, 3, 5));

        void Box(string name, bool on) => w.Paint(name, 80, 80, c =>
        {
            using var box = Shapes.RoundRect(new SKRect(8, 8, 72, 70), 14);
            Candy.Shadow(c, box, 3, 2, 60);
            Candy.Body(c, box, on ? Palette.Green : Palette.Cream, 4, 5, Shine.None);
            if (!on) return;
            using var tick = Glyphs.Check(40, 37, 46, 0.22f);
            Candy.Glyph(c, tick, Palette.Green.Edge, 3, 2);
        });
        Box("checkbox_off", false);
        Box("checkbox_on", true);

        w.Paint("red_dot", 44, 44, c =>
        {
            using var dot = Shapes.Circle(22, 21, 16);
            Candy.Shadow(c, dot, 2, 2, 60);
            Candy.Outline(c, dot, SKColors.White, 3);
            Candy.Gradient(c, dot, Palette.Red.Light, Palette.Red.Dark);
            Candy.Gloss(c, dot, Shine.Oval, 140);
        });
    }
}
