using SkiaSharp;

namespace ClusterTap.Paint;

/// <summary>The typefaces shipped in content/fonts; word art uses the same files the game draws text with.</summary>
public sealed class Fonts(string folder)
{
    public SKTypeface Display { get; } = Load(folder, "Comfortaa-Bold.ttf");
    public SKTypeface Bold { get; } = Load(folder, "Loma-Bold.ttf");

    private static SKTypeface Load(string folder, string file) =>
        SKTypeface.FromFile(Path.Combine(folder, file)) ?? throw new FileNotFoundException("font missing", Path.Combine(folder, file));
}
