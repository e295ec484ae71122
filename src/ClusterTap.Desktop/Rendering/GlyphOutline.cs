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
        // The glyph with an empty border wide enough that every sample of every copy lands inside, so no read needs a bounds check.
        int pad = 2 * margin + 1, pw = width + 2 * pad, ph = height + 2 * pad;
        var padded = new float[pw * ph];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                padded[(y + pad) * pw + x + pad] = coverage[y * width + x] / 255f;
        // Every copy is moved by the same amount for all texels, so its bilinear sample is a fixed 2 × 2 blend at a fixed offset.
        int n = Directions.Length;
        Span<int> offset = stackalloc int[n];
        Span<float> w00 = stackalloc float[n], w10 = stackalloc float[n], w01 = stackalloc float[n], w11 = stackalloc float[n];
        for (int k = 0; k < n; k++)
        {
            float sx = -Directions[k].X * radius, sy = -Directions[k].Y * radius;
            int fx0 = (int)MathF.Floor(sx), fy0 = (int)MathF.Floor(sy);
            float fx = sx - fx0, fy = sy - fy0;
            offset[k] = (fy0 + pad - margin) * pw + fx0 + pad - margin;
            w00[k] = (1 - fx) * (1 - fy);
            w10[k] = fx * (1 - fy);
            w01[k] = (1 - fx) * fy;
            w11[k] = fx * fy;
        }
        var result = new byte[outWidth * outHeight];
        for (int j = 0; j < outHeight; j++)
        {
            for (int i = 0; i < outWidth; i++)
            {
                int at = j * pw + i;
                float clear = 1f;
                for (int k = 0; k < n && clear > 0f; k++)
                {
                    int a = at + offset[k];
                    clear *= 1f - (w00[k] * padded[a] + w10[k] * padded[a + 1] + w01[k] * padded[a + pw] + w11[k] * padded[a + pw + 1]);
                }
                result[j * outWidth + i] = (byte)(255f * (1f - clear) + 0.5f);
            }
        }
        return result;
    }
}
