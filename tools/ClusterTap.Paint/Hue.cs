using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>One colour family: the lit top of a shape, its body, the shade at its bottom and its outline.</summary>
public readonly record struct Hue(SKColor Light, SKColor Base, SKColor Dark, SKColor Edge)
{
    public static Hue Of(string light, string body, string dark, string edge) =>
        new(SKColor.Parse(light), SKColor.Parse(body), SKColor.Parse(dark), SKColor.Parse(edge));
}
