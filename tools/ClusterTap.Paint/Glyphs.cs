/*
 * Builds button symbols as geometry only; colour and outline are left to the caller. Every method
 * returns a new SKPath that the caller owns and must dispose, while intermediate shapes are
 * disposed on the way out. Symbols are assembled from strokes and basic shapes, merged with Union
 * or cut with Minus into one path, so an outline drawn later follows the whole silhouette. Sizes
 * scale with s, in several methods through u, one hundredth of it.
 */
using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>Button symbols as paths, each centred on (cx, cy) and about <c>s</c> units across.</summary>
public static class Glyphs
{
    public static SKPath Close(float cx, float cy, float s)
    {
        // Each arm reaches 0.36 s from the centre on both axes and is 0.2 s thick: at s 84 that is
        // about 30 and 17 units.
        var h = s * 0.36f;
        var w = s * 0.2f;
        using var a = Shapes.Line(cx - h, cy - h, cx + h, cy + h, w);
        using var b = Shapes.Line(cx - h, cy + h, cx + h, cy - h, w);
        return Shapes.Union(a, b);
    }

    public static SKPath Gear(float cx, float cy, float s)
    {
        const int teeth = 8;
        var outer = s * 0.48f;
        var inner = s * 0.36f;
        var pts = new List<SKPoint>();
        for (var i = 0; i < teeth; i++)
        {
            var a0 = i * MathF.Tau / teeth;
            float[] offsets = [-0.3f, -0.17f, 0.17f, 0.3f];
            float[] radii = [inner, outer, outer, inner];
            for (var k = 0; k < 4; k++)
            {
                // Teeth are 45 degrees apart, and the offsets become -21.6, -12.24, 12.24 and 21.6
                // degrees. The outermost must stay under half a pitch, 22.5, or neighbouring teeth
                // would cross and the outline would fold over itself.
                var a = a0 + offsets[k] * MathF.Tau / teeth * 1.6f;
                pts.Add(new SKPoint(cx + radii[k] * MathF.Cos(a), cy + radii[k] * MathF.Sin(a)));
            }
        }
        using var body = Shapes.Polygon([.. pts]);
        // The body is enlarged before the hole is cut, so the hole keeps its exact radius of 0.15
        // s.
        using var rounded = Shapes.Grow(body, s * 0.02f);
        using var hole = Shapes.Circle(cx, cy, s * 0.15f);
        return Shapes.Minus(rounded, hole);
    }

    public static SKPath Home(float cx, float cy, float s)
    {
        var u = s / 100f;
        using var roof = Shapes.Polygon(new(cx - 46 * u, cy - 4 * u), new(cx, cy - 44 * u), new(cx + 46 * u, cy - 4 * u));
        using var roofR = Shapes.Grow(roof, 5 * u);
        using var body = Shapes.RoundRect(cx - 32 * u, cy - 14 * u, 64 * u, 56 * u, 8 * u);
        // The door runs to 44 u below the centre while the wall ends at 42 u, so the cut goes
        // right through the bottom edge and leaves no sliver.
        using var door = Shapes.RoundRect(cx - 11 * u, cy + 14 * u, 22 * u, 30 * u, 6 * u);
        using var house = Shapes.Union(roofR, body);
        return Shapes.Minus(house, door);
    }

    public static SKPath Back(float cx, float cy, float s)
    {
        var u = s / 100f;
        using var b = new SKPathBuilder();
        b.MoveTo(cx + 4 * u, cy - 34 * u);
        b.LineTo(cx - 32 * u, cy);
        b.LineTo(cx + 4 * u, cy + 34 * u);
        using var chevron = b.Detach();
        // The open three-point line becomes a 20 u thick arrowhead, the same thickness as the
        // shaft it is merged with.
        using var head = Shapes.Stroke(chevron, 20 * u);
        using var shaft = Shapes.Line(cx - 28 * u, cy, cx + 36 * u, cy, 20 * u);
        return Shapes.Union(head, shaft);
    }

    public static SKPath Question(Fonts f, float cx, float cy, float s) => Shapes.Text("?", f.Display, s * 1.05f, cx, cy);

    public static SKPath Speaker(float cx, float cy, float s, bool waves)
    {
        var u = s / 100f;
        // Moves the speaker 14 u left when there are waves, to make room for them on the right.
        var x = waves ? cx - 14 * u : cx;
        using var box = Shapes.RoundRect(x - 34 * u, cy - 14 * u, 22 * u, 28 * u, 4 * u);
        using var cone = Shapes.Polygon(new(x - 16 * u, cy - 14 * u), new(x + 10 * u, cy - 34 * u), new(x + 10 * u, cy + 34 * u), new(x - 16 * u, cy + 14 * u));
        using var coneR = Shapes.Grow(cone, 3 * u);
        // Not declared with using, because without waves this path is itself the result. In the
        // other branch it is only an ingredient and is disposed after the union.
        var speaker = Shapes.Union(box, coneR);
        if (!waves) return speaker;
        using var arcs = new SKPathBuilder();
        arcs.AddArc(new SKRect(x - 6 * u, cy - 26 * u, x + 46 * u, cy + 26 * u), -50, 100);
        using var arc1 = arcs.Detach();
        using var w1 = Shapes.Stroke(arc1, 10 * u);
        // Detach leaves the builder empty, so it can be reused for the second arc. Both arcs sweep
        // 100 degrees, from 50 above the horizontal to 50 below, opening away from the cone.
        arcs.AddArc(new SKRect(x - 22 * u, cy - 46 * u, x + 66 * u, cy + 46 * u), -50, 100);
        using var arc2 = arcs.Detach();
        using var w2 = Shapes.Stroke(arc2, 10 * u);
        var all = Shapes.Union(speaker, w1, w2);
        speaker.Dispose();
        return all;
    }

    public static SKPath Music(float cx, float cy, float s)
    {
        var u = s / 100f;
        using var n1 = Shapes.Oval(new SKRect(cx - 40 * u, cy + 14 * u, cx - 10 * u, cy + 38 * u));
        using var n2 = Shapes.Oval(new SKRect(cx + 8 * u, cy + 4 * u, cx + 38 * u, cy + 28 * u));
        using var s1 = Shapes.RoundRect(cx - 18 * u, cy - 30 * u, 9 * u, 58 * u, 3 * u);
        using var s2 = Shapes.RoundRect(cx + 30 * u, cy - 40 * u, 9 * u, 58 * u, 3 * u);
        // The beam's right end reaches 39 u, the outer edge of the second stem, and sits 12 u
        // higher than its left end, following the difference between the stems.
        using var beam = Shapes.Polygon(new(cx - 18 * u, cy - 30 * u), new(cx + 39 * u, cy - 42 * u), new(cx + 39 * u, cy - 26 * u), new(cx - 18 * u, cy - 14 * u));
        return Shapes.Union(n1, n2, s1, s2, beam);
    }

    public static SKPath Vibrate(float cx, float cy, float s)
    {
        var u = s / 100f;
        using var phone = Shapes.RoundRect(cx - 17 * u, cy - 32 * u, 34 * u, 64 * u, 8 * u);
        using var screen = Shapes.RoundRect(cx - 10 * u, cy - 22 * u, 20 * u, 38 * u, 3 * u);
        using var body = Shapes.Minus(phone, screen);
        // The handset must stay first in the list: its using declaration disposes it, and the
        // cleanup below skips exactly that one entry.
        var parts = new List<SKPath> { body };
        foreach (var side in new[] { -1f, 1f })
        {
            using var b = new SKPathBuilder();
            // The side value mirrors the zigzag: points alternate between 28 u and 35 u from the
            // centre, to the left for -1 and to the right for 1.
            var x0 = cx + side * 28 * u;
            b.MoveTo(x0, cy - 20 * u);
            b.LineTo(x0 + side * 7 * u, cy - 10 * u);
            b.LineTo(x0, cy);
            b.LineTo(x0 + side * 7 * u, cy + 10 * u);
            b.LineTo(x0, cy + 20 * u);
            using var zig = b.Detach();
            parts.Add(Shapes.Stroke(zig, 7 * u));
        }
        var all = Shapes.Union([.. parts]);
        // The strokes can be released only after the union has read them.
        foreach (var p in parts.Skip(1)) p.Dispose();
        return all;
    }

    /// <summary>
    /// The weight is the stroke thickness as a fraction of s, so the tick keeps its proportions at
    /// any size.
    /// </summary>
    public static SKPath Check(float cx, float cy, float s, float weight = 0.2f)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(cx - s * 0.36f, cy + s * 0.02f);
        b.LineTo(cx - s * 0.1f, cy + s * 0.28f);
        b.LineTo(cx + s * 0.38f, cy - s * 0.26f);
        using var p = b.Detach();
        return Shapes.Stroke(p, s * weight);
    }

    public static SKPath Play(float cx, float cy, float s)
    {
        // The triangle reaches further right than left, 0.4 s against 0.26 s, which brings its
        // centre of mass close to cx; centring its bounds instead would shift the weight left.
        using var tri = Shapes.Polygon(new(cx - s * 0.26f, cy - s * 0.36f), new(cx + s * 0.4f, cy), new(cx - s * 0.26f, cy + s * 0.36f));
        return Shapes.Grow(tri, s * 0.05f);
    }

    /// <summary>The "off" slash drawn over a muted symbol.</summary>
    public static SKPath Slash(float cx, float cy, float s) => Shapes.Line(cx - s * 0.42f, cy + s * 0.42f, cx + s * 0.42f, cy - s * 0.42f, s * 0.13f);
}
