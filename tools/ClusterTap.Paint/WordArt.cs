using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>Chunky title lettering: emboldened glyphs painted as candy with a thick outline and a soft drop.</summary>
public static class WordArt
{
    public static SKPath Letters(string text, SKTypeface face, float size, float cx, float cy, float maxWidth, float embolden)
    {
        using var raw = Shapes.Text(text, face, size, cx, cy, maxWidth);
        return embolden > 0 ? Shapes.Grow(raw, embolden) : new SKPath(raw);
    }

    public static void Draw(SKCanvas c, SKPath letters, Hue fill, float edge, float depth, SKColor? rim = null)
    {
        using var outer = Shapes.Grow(letters, edge);
        Candy.Shadow(c, outer, depth * 0.9f + 3, 4, 110);
        if (rim is { } white) Candy.Outline(c, outer, white, edge * 0.45f);
        Candy.Body(c, letters, fill, edge, depth, Shine.Band);
    }

    public static void Draw(SKCanvas c, string text, SKTypeface face, float size, float cx, float cy, float maxWidth, Hue fill,
        float edge, float depth, float embolden, SKColor? rim = null)
    {
        using var letters = Letters(text, face, size, cx, cy, maxWidth, embolden);
        Draw(c, letters, fill, edge, depth, rim);
    }
}
