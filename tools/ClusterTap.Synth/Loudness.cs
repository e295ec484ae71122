namespace ClusterTap.Synth;

/// <summary>
/// Levels a sound to its family's K-weighted loudness with its true peak kept under the ceiling:
/// DC is taken out, the clip is brought to the target, and where a peak would pass the ceiling a
/// look-ahead limiter holds it down, repeated until both hold.
/// </summary>
public static class Loudness
{
    public const double TruePeakCeiling = -1.0;

    /// <summary>The limiter aims a little under the ceiling, because the signal between samples can peak higher.</summary>
    private const double Margin = 0.4;

    public static float[] Level(float[] x, double targetLufs, bool isLoop = false)
    {
        var o = isLoop ? (float[])x.Clone() : Trim(x);
        RemoveDc(o, isLoop);
        var ceiling = TruePeakCeiling - Margin;
        for (var pass = 0; pass < 8; pass++)
        {
            var lufs = Meter.IntegratedLoudness(o, Wav.Rate);
            if (lufs <= Meter.Silence) return o;
            Dsp.Gain(o, (float)Math.Pow(10, (targetLufs - lufs) / 20));
            var over = Meter.Db(Meter.TruePeak(o, isLoop)) - (TruePeakCeiling - 0.1);
            if (over <= 0) break;
            Limit(o, Math.Pow(10, ceiling / 20), isLoop);
            ceiling -= Math.Min(over, 0.3);
        }
        var excess = Meter.Db(Meter.TruePeak(o, isLoop)) - (TruePeakCeiling - 0.1);
        if (excess > 0) Dsp.Gain(o, (float)Math.Pow(10, -excess / 20));
        // Limiting an uneven waveform leaves a small offset of its own.
        var mean = (float)Meter.Dc(o);
        for (var i = 0; i < o.Length; i++) o[i] -= mean;
        if (!isLoop) FadeEdges(o);
        return o;
    }

    /// <summary>
    /// Look-ahead peak limiter: the gain each sample needs is spread as a minimum over ±1 ms and
    /// smoothed over the same span, so it dips before a peak and never lets one through; it then
    /// recovers over about 60 ms. A loop is processed as if it were repeating.
    /// </summary>
    public static void Limit(float[] x, double ceiling, bool isLoop)
    {
        var n = x.Length;
        var half = Dsp.Samples(0.001);
        double Need(int i)
        {
            if (isLoop) i = ((i % n) + n) % n;
            else if (i < 0 || i >= n) return 1;
            var a = Math.Abs(x[i]);
            return a > ceiling ? ceiling / a : 1;
        }
        // Two passes over a loop let the recovery settle across its seam.
        var laps = isLoop ? 2 : 1;
        var held = new double[n * laps + 2 * half + 1];
        for (var i = 0; i < held.Length; i++)
        {
            var m = 1.0;
            for (var j = -half; j <= half; j++) m = Math.Min(m, Need(i - half + j));
            held[i] = m;
        }
        var gain = new double[n * laps];
        var recover = 1 - Math.Exp(-1 / (0.06 * Wav.Rate));
        var g = 1.0;
        for (var i = 0; i < gain.Length; i++)
        {
            double sum = 0;
            for (var j = 0; j <= 2 * half; j++) sum += held[i + j];
            var smooth = sum / (2 * half + 1);
            g = Math.Min(smooth, g + (1 - g) * recover);
            gain[i] = g;
        }
        var offset = (laps - 1) * n;
        for (var i = 0; i < n; i++) x[i] = (float)(x[i] * gain[offset + i]);
    }

    /// <summary>A 20 Hz high-pass (twice, for a steeper slope) and then the mean taken out; a loop is filtered across its seam.</summary>
    private static void RemoveDc(float[] x, bool isLoop)
    {
        var a = 1 - Math.Exp(-Math.Tau * 20 / Wav.Rate);
        for (var stage = 0; stage < 2; stage++)
        {
            double low = 0;
            if (isLoop)
                foreach (var v in x) low += a * (v - low);
            for (var i = 0; i < x.Length; i++)
            {
                low += a * (x[i] - low);
                x[i] = (float)(x[i] - low);
            }
        }
    }

    /// <summary>Cuts trailing silence (below −60 dB of the peak) and leading silence before the first sound.</summary>
    private static float[] Trim(float[] x)
    {
        var floor = 0.001f * Math.Max(Dsp.Peak(x), 1e-6f);
        var end = x.Length;
        while (end > 0 && MathF.Abs(x[end - 1]) < floor) end--;
        var start = 0;
        while (start < end && MathF.Abs(x[start]) < floor) start++;
        return x[start..Math.Min(x.Length, end + 64)];
    }

    private static void FadeEdges(float[] x)
    {
        var n = Math.Min(x.Length / 2, Dsp.Samples(0.004));
        for (var i = 0; i < n; i++)
        {
            x[i] *= i / (float)n;
            x[^(i + 1)] *= i / (float)n;
        }
    }
}
