namespace ClusterTap.Synth;

/// <summary>
/// Loudness and peak measures of a mono clip: integrated loudness with K-weighting and the
/// two-stage gate of ITU-R BS.1770-4 (LUFS), true peak from 4× oversampling (dBTP), sample peak
/// and DC offset.
/// </summary>
public static class Meter
{
    public const double Silence = -120;

    /// <summary>
    /// Integrated loudness in LUFS. Blocks are 400 ms with a 100 ms step, gated at −70 LUFS and
    /// then 10 LU under the mean of the remaining blocks. A clip shorter than one block is one
    /// block over its whole length, so short clicks still get a level.
    /// </summary>
    public static double IntegratedLoudness(ReadOnlySpan<float> x, int rate)
    {
        var k = KWeighted(x, rate);
        var block = (int)Math.Round(0.4 * rate);
        var step = (int)Math.Round(0.1 * rate);
        var powers = new List<double>();
        if (k.Length < block) powers.Add(MeanSquare(k, 0, k.Length));
        else
            for (var s = 0; s + block <= k.Length; s += step) powers.Add(MeanSquare(k, s, block));

        var aboveAbsolute = powers.Where(p => Lufs(p) > -70).ToList();
        if (aboveAbsolute.Count == 0) return Silence;
        var relative = Lufs(aboveAbsolute.Average()) - 10;
        var gated = aboveAbsolute.Where(p => Lufs(p) > relative).ToList();
        return Lufs(gated.Average());
    }

    /// <summary>Largest absolute sample value, linear.</summary>
    public static double SamplePeak(ReadOnlySpan<float> x)
    {
        double peak = 0;
        foreach (var v in x) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    /// <summary>
    /// Largest absolute value of the signal between and at its samples, estimated by 4×
    /// oversampling with a Kaiser-windowed sinc interpolator; linear. For a loop, the samples wrap.
    /// </summary>
    public static double TruePeak(ReadOnlySpan<float> x, bool loop = false)
    {
        const int phases = 4, half = 16;
        var taps = new double[phases, 2 * half];
        for (var p = 0; p < phases; p++)
            for (var j = 0; j < 2 * half; j++)
            {
                var t = j - half + 1 - p / (double)phases;
                var sinc = t == 0 ? 1 : Math.Sin(Math.PI * t) / (Math.PI * t);
                var r = t / half;
                var window = r * r >= 1 ? 0 : BesselI0(7 * Math.Sqrt(1 - r * r)) / BesselI0(7);
                taps[p, j] = sinc * window;
            }
        var n = x.Length;
        var peak = SamplePeak(x);
        for (var i = 0; i < n; i++)
            for (var p = 1; p < phases; p++)
            {
                double y = 0;
                for (var j = 0; j < 2 * half; j++)
                {
                    var idx = i + j - half + 1;
                    if (loop) idx = ((idx % n) + n) % n;
                    else if (idx < 0 || idx >= n) continue;
                    y += x[idx] * taps[p, j];
                }
                peak = Math.Max(peak, Math.Abs(y));
            }
        return peak;
    }

    private static double BesselI0(double x)
    {
        double sum = 1, term = 1;
        for (var k = 1; k < 30; k++)
        {
            term *= x * x / (4.0 * k * k);
            sum += term;
        }
        return sum;
    }

    public static double Dc(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += v;
        return x.Length == 0 ? 0 : sum / x.Length;
    }

    public static double Db(double linear) => linear <= 0 ? Silence : 20 * Math.Log10(linear);

    private static double Lufs(double meanSquare) => meanSquare <= 0 ? Silence : -0.691 + 10 * Math.Log10(meanSquare);

    private static double MeanSquare(double[] x, int start, int count)
    {
        double sum = 0;
        for (var i = start; i < start + count; i++) sum += x[i] * x[i];
        return count == 0 ? 0 : sum / count;
    }

    /// <summary>The K-weighting filter: a high shelf of about +4 dB above 1.5 kHz, then a high-pass at 38 Hz; coefficients derived for any rate.</summary>
    private static double[] KWeighted(ReadOnlySpan<float> x, int rate)
    {
        var y = new double[x.Length];
        for (var i = 0; i < x.Length; i++) y[i] = x[i];

        var k = Math.Tan(Math.PI * 1681.974450955533 / rate);
        var vh = Math.Pow(10, 3.999843853973347 / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var q = 0.7071752369554196;
        var a0 = 1 + k / q + k * k;
        Biquad(y, (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);

        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        Biquad(y, 1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        return y;
    }

    private static void Biquad(double[] x, double b0, double b1, double b2, double a1, double a2)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var v = x[i];
            var y = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = v; y2 = y1; y1 = y;
            x[i] = y;
        }
    }
}
