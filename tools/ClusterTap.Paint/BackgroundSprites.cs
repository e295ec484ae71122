/*
 * Paints three full-screen backgrounds and one fish sprite by handing SpriteWriter a name, a size
 * and a drawing callback for each. Inside a callback the order of calls is the stacking order: the
 * sky covers the whole canvas first, and later layers are blended over it. Scattered details come
 * from a Random with a fixed seed, created in the callback and shared by the helpers that need it,
 * so the picture repeats from run to run. Inserting, removing or reordering a helper that draws
 * numbers therefore moves whatever is scattered after it.
 */
using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>Full-screen backgrounds (1080 x 1920) and the loading screen's fish.</summary>
public static class BackgroundSprites
{
    private const int W = 1080, H = 1920;

    public static void Paint(SpriteWriter w)
    {
        w.Paint("bg_game", W, H, c =>
        {
            Sky(c, "#67D0FF", "#7C8CFF", "#B07CFF");
            var rnd = new Random(7);
            // Bubbles, diamonds and sparkles consume one random sequence in this order; changing
            // the bubble count, for example, also shifts the diamonds and sparkles.
            Bubbles(c, rnd, 26, 40, 190, 26);
            Diamonds(c, rnd, 18);
            Sparkles(c, rnd, 40);
        });

        w.Paint("bg_home", W, H, c =>
        {
            Sky(c, "#5CC8FF", "#8FE3FF", "#C9F3FF");
            using var sun = Shapes.Circle(820, 330, 170);
            Candy.Glow(c, sun, SKColor.Parse("#FFF6B0").WithAlpha(200), 60);
            var rnd = new Random(3);
            foreach (var (x, y, s) in new[] { (180f, 260f, 1.2f), (760f, 560f, 0.9f), (320f, 820f, 0.7f), (900f, 980f, 0.8f), (120f, 1140f, 0.6f) })
                Cloud(c, x, y, s);
            // Hills run from back to front: each one is filled down to the canvas bottom, so the
            // next, lower ridge must come later to cover it.
            Hill(c, 1480, "#8EEA74", "#4CC95A", 120);
            Hill(c, 1620, "#6CD95E", "#36B04A", 90);
            Hill(c, 1760, "#4CC95A", "#2B9A42", 60);
            // Sparkle centres stop at y 1300. The highest ridge cannot rise above 1480 - 120 =
            // 1360, so even a 20 px sparkle stays in the sky.
            Sparkles(c, rnd, 26, 1300);
        });

        w.Paint("bg_loading", W, H, c =>
        {
            Sky(c, "#3FD6E8", "#2B93E0", "#3B4FC4");
            using var rays = new SKPaint { IsAntialias = true };
            for (var i = 0; i < 6; i++)
            {
                var x = 120 + i * 170f;
                // Each beam leans right and widens from 90 px at the top to 140 px at y 1500.
                // Starting at y -10 keeps its antialiased top edge off the canvas.
                using var beam = Shapes.Polygon(new(x, -10), new(x + 90, -10), new(x + 260, 1500), new(x + 120, 1500));
                // The gradient reaches zero alpha at y 1500, exactly where the polygon ends, so
                // the beam has no visible lower edge.
                rays.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 1500), [SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
                c.DrawPath(beam, rays);
            }
            var rnd = new Random(11);
            Bubbles(c, rnd, 34, 14, 90, 40);
            Seabed(c);
        });

        w.Paint("fish", 320, 230, c => Fish(c));
    }

    private static void Sky(SKCanvas c, string top, string mid, string bottom)
    {
        // Three colour stops at the top, middle and bottom of the canvas. The rectangle is opaque
        // and full size, so this has to be the first layer.
        using var p = new SKPaint();
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
            [SKColor.Parse(top), SKColor.Parse(mid), SKColor.Parse(bottom)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>
    /// Takes three random numbers per bubble: radius, x, then y. The alpha is scaled by up to 2, so
    /// it must stay at or below 127 to fit a byte; 26 gives 41 at the highlight, 10 at the far side
    /// and 52 on the rim.
    /// </summary>
    private static void Bubbles(SKCanvas c, Random rnd, int count, float minR, float maxR, byte alpha)
    {
        for (var i = 0; i < count; i++)
        {
            var r = minR + (float)rnd.NextDouble() * (maxR - minR);
            var x = (float)rnd.NextDouble() * W;
            var y = (float)rnd.NextDouble() * H;
            using var circle = Shapes.Circle(x, y, r);
            // The gradient centre sits 0.3 r up and left of the bubble's centre, which puts the
            // brighter spot there and leaves the lower right fainter.
            Candy.Radial(c, circle, x - r * 0.3f, y - r * 0.3f, r * 1.3f, SKColors.White.WithAlpha((byte)(alpha * 1.6f)), SKColors.White.WithAlpha((byte)(alpha * 0.4f)));
            // Rim width follows the radius at 4 percent but never drops below 2 px: a 190 px
            // bubble gets 7.6, a 14 px one gets 2.
            using var rim = Shapes.Stroke(circle, MathF.Max(2, r * 0.04f));
            Candy.Flat(c, rim, SKColors.White.WithAlpha((byte)(alpha * 2)));
        }
    }

    private static void Diamonds(SKCanvas c, Random rnd, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var s = 30 + (float)rnd.NextDouble() * 60;
            var x = (float)rnd.NextDouble() * W;
            var y = (float)rnd.NextDouble() * H;
            // Sides run from 30 to 90 px with corners of a quarter side. A turn of 0 to 90 degrees
            // is enough, because a square looks the same after a quarter turn.
            using var block = Shapes.Rotate(Shapes.RoundRect(new SKRect(x - s / 2, y - s / 2, x + s / 2, y + s / 2), s * 0.25f), (float)rnd.NextDouble() * 90, x, y);
            Candy.Flat(c, block, SKColors.White.WithAlpha(34));
        }
    }

    private static void Sparkles(SKCanvas c, Random rnd, int count, float maxY = H)
    {
        for (var i = 0; i < count; i++)
        {
            var r = 6 + (float)rnd.NextDouble() * 14;
            // Arguments are evaluated left to right, so x, y and alpha are drawn in that order
            // after the radius. Next excludes its upper bound, giving alpha 90 to 199.
            Candy.Sparkle(c, (float)rnd.NextDouble() * W, (float)rnd.NextDouble() * maxY, r, SKColors.White.WithAlpha((byte)rnd.Next(90, 200)));
        }
    }

    private static void Cloud(SKCanvas c, float x, float y, float s)
    {
        using var a = Shapes.Circle(x, y, 70 * s);
        using var b = Shapes.Circle(x + 80 * s, y + 10 * s, 56 * s);
        using var d = Shapes.Circle(x - 80 * s, y + 16 * s, 50 * s);
        using var base_ = Shapes.RoundRect(new SKRect(x - 130 * s, y + 10 * s, x + 136 * s, y + 66 * s), 28 * s);
        // The puffs and the flat base are merged before painting because the fill is translucent;
        // painted one by one, their overlaps would show. Merging also lets one gradient span the
        // whole cloud.
        using var cloud = Shapes.Union(a, b, d, base_);
        Candy.Shadow(c, cloud, 10 * s, 8, 30);
        Candy.Gradient(c, cloud, SKColors.White.WithAlpha(240), SKColor.Parse("#E2F3FF").WithAlpha(240));
    }

    /// <summary>
    /// Closes a wavy ridge down to the canvas bottom. The curve's control points swing around top
    /// by at most amp, so with top 1480 and amp 120 the ridge stays between 1360 and 1600.
    /// </summary>
    private static void Hill(SKCanvas c, float top, string light, string dark, float amp)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0, H);
        b.LineTo(0, top + amp * 0.4f);
        b.CubicTo(W * 0.25f, top - amp, W * 0.5f, top + amp, W * 0.72f, top);
        b.CubicTo(W * 0.86f, top - amp * 0.6f, W * 0.95f, top - amp * 0.2f, W, top + amp * 0.2f);
        b.LineTo(W, H);
        b.Close();
        using var hill = b.Detach();
        // The dark colour is reached halfway down the hill's bounds and holds from there to the
        // bottom.
        Candy.Gradient(c, hill, SKColor.Parse(light), SKColor.Parse(dark), 0, 0.5f);
        using var rim = Shapes.Stroke(hill, 6);
        // Intersecting the stroked outline with the hill keeps only the part inside it, so the
        // pale rim does not spill into the sky.
        using var top_ = Shapes.Intersect(rim, new SKPath(hill));
        Candy.Flat(c, top_, SKColors.White.WithAlpha(70));
    }

    private static void Seabed(SKCanvas c)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0, H);
        b.LineTo(0, 1720);
        b.CubicTo(260, 1640, 520, 1780, 760, 1700);
        b.CubicTo(900, 1660, 1000, 1690, W, 1680);
        b.LineTo(W, H);
        b.Close();
        using var sand = b.Detach();
        Candy.Gradient(c, sand, SKColor.Parse("#FFE3A3"), SKColor.Parse("#F2B866"));
        foreach (var (x, h, hue) in new[] { (110f, 260f, Palette.Green), (200f, 180f, Palette.Teal), (900f, 300f, Palette.Green), (980f, 200f, Palette.Pink) })
        {
            using var weed = new SKPathBuilder();
            // Weeds are rooted at y 1760, below the sand's surface, and are painted after the sand
            // so their feet stand in front of it. Control points 40 px left and then right give
            // the S shape.
            weed.MoveTo(x, 1760);
            weed.CubicTo(x - 40, 1760 - h * 0.3f, x + 40, 1760 - h * 0.6f, x, 1760 - h);
            using var line = weed.Detach();
            // The open curve is turned into a 26 px wide outline path, since Candy.Body needs an
            // area to fill and shade.
            using var stem = Shapes.Stroke(line, 26);
            Candy.Body(c, stem, hue, 4, 4, Shine.None);
        }
        foreach (var (x, y) in new[] { (420f, 1800f), (640f, 1790f) })
        {
            using var shell = Shapes.Star(x, y, 34, 22, 6, 8);
            Candy.Body(c, shell, Palette.Pink, 4, 4, Shine.Oval);
        }
    }

    private static void Fish(SKCanvas c)
    {
        var h = Palette.Orange;
        using var tail = Shapes.Svg("M70 115 L8 52 Q0 44 6 60 L22 115 L6 170 Q0 186 8 178 Z");
        using var body = Shapes.Oval(new SKRect(48, 36, 300, 196));
        using var fin = Shapes.Svg("M150 44 Q180 -4 236 30 Q210 40 200 50 Z");
        using var belly = Shapes.Svg("M150 186 Q170 222 206 206 Q196 196 190 180 Z");
        // One shadow is cast from the merged silhouette; separate shadows would darken where the
        // parts overlap.
        using var all = Shapes.Union(tail, body, fin, belly);
        Candy.Shadow(c, all, 8, 6, 80);
        // Fins and tail go down before the body, which then hides their roots.
        Candy.Body(c, fin, h, 5, 5, Shine.None);
        Candy.Body(c, belly, h, 5, 4, Shine.None);
        Candy.Body(c, tail, h, 5, 6, Shine.None);
        Candy.Body(c, body, h, 5, 10, Shine.Oval);
        c.Save();
        // The clip oval ends at 186, not at the body's 196, which matches the 10 px depth given to
        // Candy.Body and keeps the stripes off the dark lower lip.
        using var bodyClip = Shapes.Oval(new SKRect(48, 36, 300, 186));
        c.ClipPath(bodyClip, SKClipOperation.Intersect, true);
        foreach (var x in new[] { 118f, 162f })
        {
            using var stripe = Shapes.Oval(new SKRect(x, 20, x + 24, 210));
            Candy.Flat(c, stripe, SKColors.White.WithAlpha(200));
        }
        c.Restore();
        using var eyeW = Shapes.Circle(244, 96, 24);
        // Outline also fills the shape with the edge colour, so the white has to be painted after
        // it.
        Candy.Outline(c, eyeW, h.Edge, 3);
        Candy.Flat(c, eyeW, SKColors.White);
        Widgets.Eye(c, 250, 98, 18, 22, Palette.Ink);
        Candy.Flat(c, Widgets.Arc(new SKRect(252, 124, 284, 150), 20, 120, 5), h.Edge);
        using var cheek = Shapes.Oval(new SKRect(220, 132, 244, 146));
        Candy.Flat(c, cheek, SKColor.Parse("#FF5C8A").WithAlpha(130));
    }
}
