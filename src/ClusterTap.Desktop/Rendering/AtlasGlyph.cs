namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// A bitmap in the font atlas: its texel rectangle and where its top-left corner sits from the
/// pen position on the line's top, in texels of the face's load size. Zero width draws nothing.
/// </summary>
internal readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, float OffsetX, float OffsetY)
{
    public bool IsEmpty => Width == 0 || Height == 0;
}
