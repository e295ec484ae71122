namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// Bakes a glyph's outline into one bitmap: the coverage of eight copies of the glyph moved by
/// the radius along the axes and diagonals and laid over each other, which is what drawing the
/// eight copies one after another in one colour gives. Drawn once behind the glyph, the bitmap
/// replaces the eight draws.
/// </summary>
internal static class GlyphOutline
{
    private const float Diagonal = 0.70710677f;

    private static readonly (float X, float Y)[] Directions =
        [(1, 0), (-1, 0), (0, 1), (0, -1), (Diagonal, Diagonal), (-Diagonal, Diagonal), (Diagonal, -Diagonal), (-Diagonal, -Diagonal)];

    /// <summary>How many texels the baked bitmap reaches past the glyph's on each side.</summary>
    public static int Margin(float radius) => (int)MathF.Ceiling(radius) + 1;

    /// <summary>The outline of a coverage bitmap (one byte a texel, rows top first), <see cref="Margin"/> larger on every side.</summary>
    public static byte[] Bake(ReadOnlySpan<byte> coverage, int width, int height, float radius, out int outWidth, out int outHeight)
    {
        int margin = Margin(radius);
        outWidth = width + 2 * margin;
        outHeight = height + 2 * margin;
        var result = new byte[outWidth * outHeight];
        Span<float> dx = stackalloc float[Directions.Length];
        Span<float> dy = stackalloc float[Directions.Length];
        for (int k = 0; k < Directions.Length; k++)
        {
            dx[k] = Directions[k].X * radius;
            dy[k] = Directions[k].Y * radius;
        }
        for (int j = 0; j < outHeight; j++)
        {
            for (int i = 0; i < outWidth; i++)
            {
                // Texel centres of the outline, in the glyph's texel space.
                float x = i - margin, y = j - margin;
                float clear = 1f;
                for (int k = 0; k < dx.Length && clear > 0f; k++)
                    clear *= 1f - Sample(coverage, width, height, x - dx[k], y - dy[k]);
                result[j * outWidth + i] = (byte)(255f * (1f - clear) + 0.5f);
            }
        }
        return result;
    }

    /// <summary>Bilinear coverage (0..1) at a point given in texel-centre coordinates; zero outside the bitmap.</summary>
    private static float Sample(ReadOnlySpan<byte> coverage, int width, int height, float x, float y)
    {
        if (x <= -1f || y <= -1f || x >= width || y >= height) return 0f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float a = At(coverage, width, height, x0, y0), b = At(coverage, width, height, x0 + 1, y0);
        float c = At(coverage, width, height, x0, y0 + 1), d = At(coverage, width, height, x0 + 1, y0 + 1);
        return ((a * (1 - fx) + b * fx) * (1 - fy) + (c * (1 - fx) + d * fx) * fy) / 255f;
    }

    private static float At(ReadOnlySpan<byte> coverage, int width, int height, int x, int y) =>
        x < 0 || y < 0 || x >= width || y >= height ? 0f : coverage[y * width + x];
}
