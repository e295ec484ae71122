/*
 * Supplies the drawing steps the sprite painters share. Body is the main one: it lays down
 * Outline, a dark Flat fill, a Gradient face and then Gloss, each covering part of the step
 * before. Shadow is separate and has to be called before Body, or it would darken the finished
 * shape. The methods keep no state between calls, draw straight onto the given canvas and leave
 * its transform and clip as they found them, and the caller keeps ownership of the paths it
 * passes.
 */
using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>
/// The house style: a soft drop shadow, a dark outline, a darker bottom lip that makes the shape
/// look pressed out of the page, a top-lit gradient face, and a glossy highlight.
/// </summary>
public static class Candy
{
    /// <summary>
    /// Returns a new paint that the caller must dispose.
    /// </summary>
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static void Flat(SKCanvas c, SKPath p, SKColor color)
    {
        using var paint = Fill(color);
        c.DrawPath(p, paint);
    }

    public static void Shadow(SKCanvas c, SKPath shape, float dy, float blur, byte alpha = 80)
    {
        using var paint = Fill(Palette.Shadow.WithAlpha(alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.Save();
        // Moves the canvas rather than the path, so the caller's shape is untouched; Restore
        // undoes the shift. The blur value is a Skia sigma, so the soft edge reaches further than
        // that many pixels.
        c.Translate(0, dy);
        c.DrawPath(shape, paint);
        c.Restore();
    }

    public static void Outline(SKCanvas c, SKPath shape, SKColor color, float width)
    {
        // A stroke is centred on the path, so the width is doubled to show the full amount
        // outside: width 5 strokes 10, with 5 beyond the edge. The interior is filled too, so
        // paint the face afterwards.
        using var paint = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = width * 2, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(shape, paint);
    }

    /// <summary>
    /// Runs down the path's own bounds, with from and to as fractions of its height. Outside them
    /// the end colours hold: with 0 and 0.5 on a 100 px shape, the lower 50 px are plain bottom
    /// colour.
    /// </summary>
    public static void Gradient(SKCanvas c, SKPath p, SKColor top, SKColor bottom, float from = 0, float to = 1)
    {
        var b = p.Bounds;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [top, bottom], [from, to], SKShaderTileMode.Clamp);
        c.DrawPath(p, paint);
    }

    /// <summary>
    /// Centre and radius are canvas coordinates independent of the path, so the highlight may sit
    /// off centre. Points beyond r take the outer colour.
    /// </summary>
    public static void Radial(SKCanvas c, SKPath p, float cx, float cy, float r, SKColor inner, SKColor outer)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, [inner, outer], SKShaderTileMode.Clamp);
        c.DrawPath(p, paint);
    }

    /// <summary>Paints a shape in the house style. The outline grows outward by <paramref name="edge"/>.</summary>
    public static void Body(SKCanvas c, SKPath shape, Hue h, float edge, float depth, Shine shine = Shine.Band)
    {
        if (edge > 0) Outline(c, shape, h.Edge, edge);
        Flat(c, shape, h.Dark);
        using var lifted = Shapes.Move(shape, 0, -depth);
        // The face is the overlap of the shape and a copy raised by depth, which leaves a dark
        // strip along the bottom: a box from 4 to 96 with depth 7 gets a face from 4 to 89. At
        // depth 0 the path is copied, so disposing the face never disposes the caller's shape.
        using var face = depth > 0 ? Shapes.Intersect(shape, lifted) : new SKPath(shape);
        Gradient(c, face, h.Light, h.Base, 0.02f, 0.75f);
        Gloss(c, face, shine);
    }

    public static void Gloss(SKCanvas c, SKPath face, Shine shine, byte strength = 150)
    {
        if (shine == Shine.None) return;
        var b = face.Bounds;
        c.Save();
        // Clipping to the face keeps the highlight inside shapes that do not fill their bounding
        // box.
        c.ClipPath(face, SKClipOperation.Intersect, true);
        using var paint = new SKPaint { IsAntialias = true };
        SKRect r;
        if (shine == Shine.Band)
        {
            // The inset is 9 percent of the shorter side, at least 3 px. A 100 x 100 face gets 9,
            // so the band spans x 9 to 91 and y 4.95 to 46, fading from alpha 150 to 25 at the
            // default strength.
            var inset = MathF.Max(3, MathF.Min(b.Height, b.Width) * 0.09f);
            r = new SKRect(b.Left + inset, b.Top + inset * 0.55f, b.Right - inset, b.Top + b.Height * 0.46f);
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                [SKColors.White.WithAlpha(strength), SKColors.White.WithAlpha((byte)(strength / 6))], SKShaderTileMode.Clamp);
            c.DrawRoundRect(r, r.Height / 2, r.Height / 2, paint);
            using var dot = Fill(SKColors.White.WithAlpha(230));
            var d = MathF.Max(2.5f, r.Height * 0.22f);
            c.DrawOval(new SKRect(r.Left + d * 0.9f, r.Top + d * 0.5f, r.Left + d * 3.2f, r.Top + d * 1.6f), dot);
        }
        else
        {
            // Any shine other than None and Band gets an oval over the upper half, fading to
            // nothing. As in the band, strength sets only the sheen; the small bright dot has a
            // fixed alpha.
            r = new SKRect(b.Left + b.Width * 0.14f, b.Top + b.Height * 0.06f, b.Right - b.Width * 0.14f, b.Top + b.Height * 0.5f);
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                [SKColors.White.WithAlpha(strength), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
            c.DrawOval(r, paint);
            using var dot = Fill(SKColors.White.WithAlpha(235));
            var d = b.Width * 0.07f;
            c.DrawOval(new SKRect(b.Left + b.Width * 0.22f, b.Top + b.Height * 0.16f, b.Left + b.Width * 0.22f + d * 1.6f, b.Top + b.Height * 0.16f + d), dot);
        }
        c.Restore();
    }

    /// <summary>A white symbol with a coloured outline and a small drop, as printed on buttons.</summary>
    public static void Glyph(SKCanvas c, SKPath glyph, SKColor edge, float edgeWidth, float drop, SKColor? fill = null)
    {
        // Paints from back to front: a translucent outline shifted down by drop, the solid
        // outline, then the face. A null fill means white, shading towards pale blue at the
        // bottom.
        c.Save();
        c.Translate(0, drop);
        Outline(c, glyph, edge.WithAlpha(160), edgeWidth);
        c.Restore();
        Outline(c, glyph, edge, edgeWidth);
        Gradient(c, glyph, fill ?? SKColors.White, (fill ?? SKColors.White).Mix(SKColor.Parse("#DCE6FF"), 0.6f));
    }

    /// <summary>Soft glow: a blurred blob of colour.</summary>
    public static void Glow(SKCanvas c, SKPath p, SKColor color, float blur)
    {
        using var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawPath(p, paint);
    }

    public static void Sparkle(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var p = Shapes.Star(cx, cy, r, r * 0.22f, 4, 0, -90);
        using var glow = Shapes.Circle(cx, cy, r * 0.5f);
        // The halo's alpha is set to 120 whatever alpha the colour carries, so a faint star still
        // gets the same halo.
        Glow(c, glow, color.WithAlpha(120), r * 0.4f);
        Flat(c, p, color);
    }

    /// <summary>
    /// Blends each channel, alpha included, and drops the fraction: 255 and 220 at 0.5 give 237.
    /// Keep t between 0 and 1, since values outside can leave the byte range.
    /// </summary>
    public static SKColor Mix(this SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}
