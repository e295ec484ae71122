namespace ClusterTap.Synth;

/// <summary>Oscillators, envelopes and filters. All work on whole buffers at <see cref="Wav.Rate"/>.</summary>
public static class Dsp
{
    public const float Rate = Wav.Rate;
    private static readonly Random Noise = new(1234);

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static float Midi(double note) => (float)(440.0 * Math.Pow(2, (note - 69) / 12.0));

    /// <summary>An oscillator whose frequency follows <paramref name="freq"/>(t) so sweeps stay phase-continuous.</summary>
    public static float[] Osc(Wave wave, double seconds, Func<float, float> freq)
    {
        var n = Samples(seconds);
        var o = new float[n];
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var f = freq(i / Rate);
            var dt = f / Rate;
            var p = (float)phase;
            o[i] = wave switch
            {
                Wave.Sine => MathF.Sin(p * MathF.Tau),
                Wave.Triangle => 1 - 4 * MathF.Abs(p - 0.5f),
                Wave.Square => (p < 0.5f ? 1f : -1f) + Blep(p, (float)dt) - Blep((p + 0.5f) % 1f, (float)dt),
                _ => 2 * p - 1 - Blep(p, (float)dt),
            };
            phase += dt;
            phase -= Math.Floor(phase);
        }
        return o;
    }

    public static float[] Osc(Wave wave, double seconds, float freq) => Osc(wave, seconds, _ => freq);

    /// <summary>Band-limiting correction for the jumps of square and saw waves.</summary>
    private static float Blep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    public static float[] WhiteNoise(double seconds)
    {
        var o = new float[Samples(seconds)];
        for (var i = 0; i < o.Length; i++) o[i] = (float)(Noise.NextDouble() * 2 - 1);
        return o;
    }

    /// <summary>Band noise made of sines that all repeat within <paramref name="seconds"/>, so it loops without a seam.</summary>
    public static float[] PeriodicNoise(double seconds, float low, float high)
    {
        var n = Samples(seconds);
        var o = new float[n];
        var rnd = new Random(77);
        var step = 1 / seconds;
        var count = 0;
        for (var f = Math.Ceiling(low / step) * step; f <= high; f += step, count++)
        {
            var phase = rnd.NextDouble() * Math.Tau;
            for (var i = 0; i < n; i++) o[i] += (float)Math.Sin(Math.Tau * f * i / Rate + phase);
        }
        return Gain(o, 1f / MathF.Sqrt(Math.Max(1, count)));
    }

    /// <summary>Attack, hold at full level, then exponential-ish release to silence at the buffer's end.</summary>
    public static float[] Env(float[] x, float attack, float release, float curve = 2f)
    {
        var n = x.Length;
        var a = Math.Max(1, Samples(attack));
        var r = Math.Max(1, Samples(release));
        for (var i = 0; i < n; i++)
        {
            var g = 1f;
            if (i < a) g = i / (float)a;
            var left = n - i;
            if (left < r) g *= MathF.Pow(left / (float)r, curve);
            x[i] *= g;
        }
        return x;
    }

    /// <summary>Percussive envelope: short attack, exponential decay with the given time constant.</summary>
    public static float[] Decay(float[] x, float attack, float tau)
    {
        var a = Math.Max(1, Samples(attack));
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / Rate;
            var g = i < a ? i / (float)a : MathF.Exp(-(t - attack) / tau);
            var tail = Math.Min(1f, (x.Length - i) / (Rate * 0.01f));
            x[i] *= g * tail;
        }
        return x;
    }

    public static float[] LowPass(float[] x, float cutoff)
    {
        var a = 1 - MathF.Exp(-MathF.Tau * cutoff / Rate);
        float y = 0;
        for (var i = 0; i < x.Length; i++) { y += a * (x[i] - y); x[i] = y; }
        return x;
    }

    /// <summary>Lowpass whose cutoff moves over time, for filter sweeps.</summary>
    public static float[] LowPass(float[] x, Func<float, float> cutoff)
    {
        float y = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var a = 1 - MathF.Exp(-MathF.Tau * cutoff(i / Rate) / Rate);
            y += a * (x[i] - y);
            x[i] = y;
        }
        return x;
    }

    public static float[] HighPass(float[] x, float cutoff)
    {
        var a = 1 - MathF.Exp(-MathF.Tau * cutoff / Rate);
        float low = 0;
        for (var i = 0; i < x.Length; i++) { low += a * (x[i] - low); x[i] -= low; }
        return x;
    }

    /// <summary>Two-pole resonant lowpass (state-variable form), gentler on saw and square timbres.</summary>
    public static float[] Svf(float[] x, Func<float, float> cutoff, float q = 0.8f)
    {
        float low = 0, band = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var f = 2 * MathF.Sin(MathF.PI * Math.Min(cutoff(i / Rate), Rate / 6) / Rate);
            low += f * band;
            var high = x[i] - low - band / q;
            band += f * high;
            x[i] = low;
        }
        return x;
    }

    public static float[] Gain(float[] x, float g)
    {
        for (var i = 0; i < x.Length; i++) x[i] *= g;
        return x;
    }

    public static float[] Add(params float[][] parts)
    {
        var o = new float[parts.Max(p => p.Length)];
        foreach (var p in parts)
            for (var i = 0; i < p.Length; i++) o[i] += p[i];
        return o;
    }

    /// <summary>A small Schroeder reverb; returns the dry signal plus <paramref name="wet"/> of the room.</summary>
    public static float[] Reverb(float[] x, float wet, float tail = 1.2f, float damp = 0.35f)
    {
        var o = new float[x.Length + Samples(tail)];
        Array.Copy(x, o, x.Length);
        int[] combs = [1116, 1188, 1277, 1356];
        int[] allpasses = [556, 341];
        var room = new float[o.Length];
        foreach (var len in combs)
        {
            var d = len * Wav.Rate / 44100;
            var buf = new float[d];
            var feedback = MathF.Pow(0.001f, d / Rate / tail);
            float filt = 0;
            for (var i = 0; i < o.Length; i++)
            {
                var k = i % d;
                var y = buf[k];
                filt = y * (1 - damp) + filt * damp;
                buf[k] = (i < x.Length ? x[i] : 0) + filt * feedback;
                room[i] += y * 0.25f;
            }
        }
        foreach (var len in allpasses)
        {
            var d = len * Wav.Rate / 44100;
            var buf = new float[d];
            for (var i = 0; i < room.Length; i++)
            {
                var k = i % d;
                var y = buf[k];
                buf[k] = room[i] + y * 0.5f;
                room[i] = y - room[i] * 0.5f;
            }
        }
        for (var i = 0; i < o.Length; i++) o[i] += room[i] * wet;
        return o;
    }

    /// <summary>Folds everything past <paramref name="length"/> samples back onto the start, so the buffer loops without a seam.</summary>
    public static float[] Wrap(float[] x, int length)
    {
        var o = new float[length];
        for (var i = 0; i < x.Length; i++) o[i % length] += x[i];
        return o;
    }

    public static float Peak(float[] x) => x.Length == 0 ? 0 : x.Max(MathF.Abs);

    public static float Rms(float[] x) => x.Length == 0 ? 0 : MathF.Sqrt(x.Sum(v => v * v) / x.Length);
}
