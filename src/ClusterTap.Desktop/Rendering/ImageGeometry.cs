using System.Numerics;
using ClusterTap.Platform.UI;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// Turns an image into textured quads in its local space (centre origin, y up): whole, kept to the
/// sprite's aspect, nine slices, or cut by a horizontal, vertical or radial fill. Triangles of a
/// radial fill are quads whose last corner repeats the third, so everything draws as quads.
/// </summary>
public static class ImageGeometry
{
    public static void Build(Image image, Vector2 size, List<TexVertex> quads)
    {
        var sprite = image.Sprite;
        var half = size / 2;
        var min = -half;
        var max = half;
        if (image.PreserveAspect && sprite is { Width: > 0, Height: > 0 } && image.Type != ImageType.Sliced)
            (min, max) = FitAspect(size, sprite.Width / (float)sprite.Height);

        switch (image.Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                Sliced(sprite, min, max, quads);
                return;
            case ImageType.Filled:
                Filled(image, min, max, quads);
                return;
            default:
                Rect(min, max, Vector2.Zero, Vector2.One, quads);
                return;
        }
    }

    private static (Vector2 Min, Vector2 Max) FitAspect(Vector2 size, float aspect)
    {
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        return (-fitted / 2, fitted / 2);
    }

    /// <summary>A quad from local corners and texture corners; the texture's v grows downwards.</summary>
    public static void Rect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, List<TexVertex> quads)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        // uvMin is the texture's top left, matched to the quad's top left (min.X, max.Y).
        quads.Add(new TexVertex(new Vector2(min.X, max.Y), uvMin));
        quads.Add(new TexVertex(new Vector2(min.X, min.Y), new Vector2(uvMin.X, uvMax.Y)));
        quads.Add(new TexVertex(new Vector2(max.X, min.Y), uvMax));
        quads.Add(new TexVertex(new Vector2(max.X, max.Y), new Vector2(uvMax.X, uvMin.Y)));
    }

    private static void Sliced(Sprite sprite, Vector2 min, Vector2 max, List<TexVertex> quads)
    {
        var b = sprite.Border; // left, bottom, right, top in sprite pixels
        float w = max.X - min.X, h = max.Y - min.Y;
        float l = b.X, r = b.Z, bottom = b.Y, top = b.W;
        if (l + r > w && l + r > 0) { float k = w / (l + r); l *= k; r *= k; }
        if (bottom + top > h && bottom + top > 0) { float k = h / (bottom + top); bottom *= k; top *= k; }
        Span<float> xs = [min.X, min.X + l, max.X - r, max.X];
        Span<float> us = [0, b.X / sprite.Width, 1 - b.Z / sprite.Width, 1];
        Span<float> ys = [max.Y, max.Y - top, min.Y + bottom, min.Y];
        Span<float> vs = [0, b.W / sprite.Height, 1 - b.Y / sprite.Height, 1];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                Rect(new Vector2(xs[col], ys[row + 1]), new Vector2(xs[col + 1], ys[row]),
                    new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]), quads);
    }

    private static void Filled(Image image, Vector2 min, Vector2 max, List<TexVertex> quads)
    {
        float amount = Math.Clamp(image.FillAmount, 0f, 1f);
        if (amount <= 0) return;
        var size = max - min;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (image.FillOrigin == 1)
                    Rect(new Vector2(max.X - size.X * amount, min.Y), max, new Vector2(1 - amount, 0), Vector2.One, quads);
                else
                    Rect(min, new Vector2(min.X + size.X * amount, max.Y), Vector2.Zero, new Vector2(amount, 1), quads);
                return;
            case FillMethod.Vertical:
                if (image.FillOrigin == 1)
                    Rect(new Vector2(min.X, max.Y - size.Y * amount), max, Vector2.Zero, new Vector2(1, amount), quads);
                else
                    Rect(min, new Vector2(max.X, min.Y + size.Y * amount), new Vector2(0, 1 - amount), Vector2.One, quads);
                return;
            default:
                Radial(image.FillOrigin, image.FillClockwise, amount, min, max, quads);
                return;
        }
    }

    /// <summary>
    /// A pie cut of the rectangle: from the origin side's middle, sweeping amount × 360° about the
    /// centre. Angles are taken in the unit square, so the cut reaches the corners at 45° steps
    /// whatever the rectangle's shape.
    /// </summary>
    private static void Radial(int origin, bool clockwise, float amount, Vector2 min, Vector2 max, List<TexVertex> quads)
    {
        if (amount >= 1f)
        {
            Rect(min, max, Vector2.Zero, Vector2.One, quads);
            return;
        }
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = amount * 360f;
        float dir = clockwise ? -1f : 1f;
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = start;
        // Corners of the square lie at 45°, 135°, 225° and 315°; take those inside the sweep in order.
        float firstCorner = clockwise
            ? 45f + 90f * MathF.Floor((start - 45f) / 90f)
            : 45f + 90f * MathF.Ceiling((start - 45f) / 90f);
        if (firstCorner == start) firstCorner += dir * 90f;
        for (float c = firstCorner; (c - start) * dir < sweep; c += dir * 90f) angles[n++] = c;
        angles[n++] = start + dir * sweep;

        var centre = (min + max) / 2;
        var half = (max - min) / 2;
        var centreVertex = Vertex(Vector2.Zero);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = Vertex(OnSquare(angles[i]));
            var b = Vertex(OnSquare(angles[i + 1]));
            quads.Add(centreVertex);
            quads.Add(a);
            quads.Add(b);
            quads.Add(b);
        }

        TexVertex Vertex(Vector2 unit) =>
            new(centre + unit * half, new Vector2((unit.X + 1) / 2, (1 - unit.Y) / 2));
    }

    /// <summary>The point of the square [-1, 1]² in the direction of the angle (degrees, counter-clockwise from +x).</summary>
    public static Vector2 OnSquare(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        return d / Math.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }
}
