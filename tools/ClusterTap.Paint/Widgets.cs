using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>Building blocks used by several sprite sets: buttons, discs, coins, banknotes, eyes.</summary>
public static class Widgets
{
    public static void Button(SKCanvas c, SKRect r, Hue h, float radius, float edge = 5, float depth = 10)
    {
        using var shape = Shapes.RoundRect(r, radius);
        Candy.Shadow(c, shape, depth * 0.6f, 4, 70);
        Candy.Body(c, shape, h, edge, depth, Shine.Band);
    }

    public static void Disc(SKCanvas c, float cx, float cy, float r, Hue h, float edge = 5, float depth = 8)
    {
        using var shape = Shapes.Circle(cx, cy, r);
        Candy.Shadow(c, shape, depth * 0.6f, 4, 70);
        Candy.Body(c, shape, h, edge, depth, Shine.Oval);
    }

    /// <summary>A gold coin with an embossed star.</summary>
    public static void Coin(SKCanvas c, float cx, float cy, float r, bool star = true)
    {
        var g = Palette.Gold;
        using var rim = Shapes.Circle(cx, cy, r);
        Candy.Shadow(c, rim, r * 0.08f, r * 0.06f, 60);
        Candy.Body(c, rim, g, MathF.Max(2, r * 0.07f), r * 0.12f, Shine.None);
        using var inner = Shapes.Circle(cx, cy - r * 0.06f, r * 0.7f);
        Candy.Gradient(c, inner, g.Dark, g.Base.Mix(g.Light, 0.3f));
        using var innerRim = Shapes.Stroke(inner, MathF.Max(1.5f, r * 0.05f));
        Candy.Flat(c, innerRim, g.Dark.Mix(g.Edge, 0.3f));
        if (star)
        {
            using var st = Shapes.Star(cx, cy - r * 0.05f, r * 0.46f, r * 0.21f, 5, r * 0.05f);
            using var stShadow = Shapes.Move(st, 0, r * 0.05f);
            Candy.Flat(c, stShadow, g.Edge.WithAlpha(120));
            Candy.Gradient(c, st, g.Light, g.Base);
        }
        using var face = Shapes.Circle(cx, cy - r * 0.06f, r * 0.9f);
        Candy.Gloss(c, face, Shine.Oval, 120);
    }

    /// <summary>A green banknote; <paramref name="symbol"/> is printed in its medallion.</summary>
    public static void Banknote(SKCanvas c, SKRect r, string symbol, SKTypeface face, float rotation = 0)
    {
        var h = Palette.Money;
        c.Save();
        c.RotateDegrees(rotation, r.MidX, r.MidY);
        var rad = r.Height * 0.14f;
        using var note = Shapes.RoundRect(r, rad);
        Candy.Shadow(c, note, r.Height * 0.06f, r.Height * 0.05f, 70);
        Candy.Body(c, note, h, MathF.Max(2, r.Height * 0.05f), r.Height * 0.08f, Shine.None);
        var inset = r.Height * 0.14f;
        var innerRect = new SKRect(r.Left + inset, r.Top + inset * 0.8f, r.Right - inset, r.Bottom - inset * 1.3f);
        using var inner = Shapes.RoundRect(innerRect, rad * 0.6f);
        using var innerLine = Shapes.Stroke(inner, MathF.Max(1.5f, r.Height * 0.035f));
        Candy.Flat(c, innerLine, h.Light.WithAlpha(200));
        var mr = innerRect.Height * 0.46f;
        var medalRect = new SKRect(innerRect.MidX - mr * 1.35f, innerRect.MidY - mr, innerRect.MidX + mr * 1.35f, innerRect.MidY + mr);
        using var medal = Shapes.Oval(medalRect);
        Candy.Gradient(c, medal, h.Light, h.Light.Mix(h.Base, 0.4f));
        using var symRaw = Shapes.Text(symbol, face, mr * 1.55f, innerRect.MidX, innerRect.MidY, medalRect.Width * 0.8f);
        using var sym = Shapes.Grow(symRaw, MathF.Max(0.5f, mr * 0.05f));
        Candy.Flat(c, sym, h.Edge);
        foreach (var side in new[] { -1f, 1f })
        {
            using var dot = Shapes.Circle(innerRect.MidX + side * innerRect.Width * 0.41f, innerRect.MidY, mr * 0.22f);
            Candy.Flat(c, dot, h.Light.WithAlpha(170));
        }
        using var gloss = Shapes.RoundRect(r, rad);
        Candy.Gloss(c, gloss, Shine.Band, 90);
        c.Restore();
    }

    /// <summary>A cartoon eye: dark iris with a white glint.</summary>
    public static void Eye(SKCanvas c, float cx, float cy, float w, float h, SKColor ink)
    {
        Candy.Flat(c, Shapes.Oval(new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2)), ink);
        using var glint = Shapes.Circle(cx - w * 0.18f, cy - h * 0.2f, w * 0.22f);
        Candy.Flat(c, glint, SKColors.White);
    }

    public static SKPath Arc(SKRect oval, float start, float sweep, float width)
    {
        using var b = new SKPathBuilder();
        b.AddArc(oval, start, sweep);
        using var p = b.Detach();
        return Shapes.Stroke(p, width);
    }

    /// <summary>Radial light rays fading outward, used behind rewards.</summary>
    public static void Rays(SKCanvas c, float cx, float cy, float r, int count, SKColor color)
    {
        using var b = new SKPathBuilder();
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count;
            var half = MathF.PI / count * 0.55f;
            b.MoveTo(cx, cy);
            b.LineTo(cx + r * MathF.Cos(a - half), cy + r * MathF.Sin(a - half));
            b.LineTo(cx + r * MathF.Cos(a + half), cy + r * MathF.Sin(a + half));
            b.Close();
        }
        using var rays = b.Detach();
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            [color, color.WithAlpha((byte)(color.Alpha * 0.55f)), color.WithAlpha(0)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        c.DrawPath(rays, paint);
        using var core = Shapes.Circle(cx, cy, r * 0.45f);
        using var glow = new SKPaint { IsAntialias = true };
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r * 0.45f, [SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        c.DrawPath(core, glow);
    }
}
