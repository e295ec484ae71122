namespace ClusterTap.Synth;

/// <summary>
/// Levels every sound to a common loudness: effects to an RMS of about −16 dBFS, music about
/// 6 dB lower, both with peaks kept under −1 dBFS by a soft limiter.
/// </summary>
public static class Loudness
{
    public const float EffectRms = 0.158f;
    public const float MusicRms = 0.08f;
    private const float Ceiling = 0.89f;

    public static float[] Level(float[] x, float targetRms, bool isLoop = false)
    {
        var o = isLoop ? (float[])x.Clone() : Trim(x);
        var rms = ActiveRms(o);
        if (rms <= 0) return o;
        Dsp.Gain(o, targetRms / rms);
        for (var i = 0; i < o.Length; i++) o[i] = SoftLimit(o[i]);
        var peak = Dsp.Peak(o);
        if (peak > Ceiling) Dsp.Gain(o, Ceiling / peak);
        if (!isLoop) FadeEdges(o);
        return o;
    }

    /// <summary>Loudness over the audible part only, so a long ring-out does not make a sound louder.</summary>
    private static float ActiveRms(float[] x)
    {
        const int window = 1024;
        var levels = new List<float>();
        for (var s = 0; s + window <= x.Length; s += window) levels.Add(Dsp.Rms(x[s..(s + window)]));
        if (levels.Count == 0) return Dsp.Rms(x);
        var loudest = levels.Max();
        var active = levels.Where(l => l > loudest * 0.2f).ToList();
        return MathF.Sqrt(active.Sum(l => l * l) / active.Count);
    }

    private static float SoftLimit(float v)
    {
        const float knee = 0.7f;
        var a = MathF.Abs(v);
        if (a <= knee) return v;
        var over = (a - knee) / (1 - knee);
        return MathF.Sign(v) * (knee + (1 - knee) * MathF.Tanh(over));
    }

    /// <summary>Cuts trailing silence (below −60 dBFS) and leading silence before the first sound.</summary>
    private static float[] Trim(float[] x)
    {
        const float floor = 0.001f;
        var peak = Dsp.Peak(x);
        var end = x.Length;
        while (end > 0 && MathF.Abs(x[end - 1]) < floor * Math.Max(peak, 1e-6f)) end--;
        var start = 0;
        while (start < end && MathF.Abs(x[start]) < floor * Math.Max(peak, 1e-6f)) start++;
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
