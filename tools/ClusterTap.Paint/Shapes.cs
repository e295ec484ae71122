using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>Path factories and path arithmetic shared by every sprite.</summary>
public static class Shapes
{
    public static SKPath RoundRect(SKRect r, float radius)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(r, radius, radius, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float radius) =>
        RoundRect(new SKRect(x, y, x + w, y + h), radius);

    public static SKPath Circle(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(cx, cy, r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Oval(SKRect r)
    {
        using var b = new SKPathBuilder();
        b.AddOval(r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.AddPoly(points, true);
        return b.Detach();
    }

    public static SKPath Svg(string data) => SKPath.ParseSvgPathData(data);

    /// <summary>A star whose corners are rounded by <paramref name="round"/> units.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float round = 0, float rotation = -90)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var r = (i % 2 == 0 ? outer : inner) - round;
            var a = (rotation + i * 180f / points) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        var star = Polygon(pts);
        return round > 0 ? Grow(star, round) : star;
    }

    /// <summary>The outline of a stroke along a path, as a fillable path.</summary>
    public static SKPath Stroke(SKPath p, float width, SKStrokeCap cap = SKStrokeCap.Round, SKStrokeJoin join = SKStrokeJoin.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = join, IsAntialias = true };
        using var b = new SKPathBuilder();
        paint.GetFillPath(p, b);
        return b.Detach().Simplify() ?? new SKPath();
    }

    public static SKPath Line(float x0, float y0, float x1, float y1, float width)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x0, y0);
        b.LineTo(x1, y1);
        using var line = b.Detach();
        return Stroke(line, width);
    }

    /// <summary>Grows a path outward by <paramref name="amount"/>, rounding its corners.</summary>
    public static SKPath Grow(SKPath p, float amount)
    {
        using var s = Stroke(p, amount * 2);
        return Union(p, s);
    }

    public static SKPath Union(params SKPath[] paths)
    {
        var acc = new SKPath(paths[0]);
        for (var i = 1; i < paths.Length; i++)
        {
            var next = acc.Op(paths[i], SKPathOp.Union) ?? acc;
            if (!ReferenceEquals(next, acc)) acc.Dispose();
            acc = next;
        }
        return acc;
    }

    public static SKPath Minus(SKPath a, params SKPath[] cut)
    {
        var acc = new SKPath(a);
        foreach (var c in cut)
        {
            var next = acc.Op(c, SKPathOp.Difference) ?? acc;
            if (!ReferenceEquals(next, acc)) acc.Dispose();
            acc = next;
        }
        return acc;
    }

    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    public static SKPath Move(SKPath p, float dx, float dy) => Transform(p, SKMatrix.CreateTranslation(dx, dy));

    public static SKPath Transform(SKPath p, SKMatrix m)
    {
        using var b = new SKPathBuilder();
        b.AddPath(p, in m, SKPathAddMode.Append);
        return b.Detach();
    }

    public static SKPath Rotate(SKPath p, float degrees, float cx, float cy) =>
        Transform(p, SKMatrix.CreateRotationDegrees(degrees, cx, cy));

    /// <summary>Text as a path, centred on a point (by its ink bounds), shrunk to fit <paramref name="maxWidth"/>.</summary>
    public static SKPath Text(string text, SKTypeface face, float size, float cx, float cy, float maxWidth = float.MaxValue)
    {
        using var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var raw = font.GetTextPath(text, SKPoint.Empty);
        var bounds = raw.Bounds;
        var scale = bounds.Width > maxWidth ? maxWidth / bounds.Width : 1f;
        var m = SKMatrix.CreateScale(scale, scale).PostConcat(SKMatrix.CreateTranslation(cx - bounds.MidX * scale, cy - bounds.MidY * scale));
        var placed = Transform(raw, m);
        raw.Dispose();
        return placed;
    }

    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 100f;
        var p = Svg("M50 92 C20 70 0 52 0 30 C0 12 14 0 28 0 C38 0 46 6 50 14 C54 6 62 0 72 0 C86 0 100 12 100 30 C100 52 80 70 50 92 Z");
        var m = SKMatrix.CreateScale(s, s).PostConcat(SKMatrix.CreateTranslation(cx - 50 * s, cy - 46 * s));
        var r = Transform(p, m);
        p.Dispose();
        return r;
    }
}
