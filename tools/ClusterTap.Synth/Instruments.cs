/*
 * Renders each voice as a new mono float buffer from oscillators, noise or per-sample formulas.
 * The usual path is to mix the sources, filter them and apply the amplitude envelope last, so the
 * note starts and ends quietly whatever the filter did. Methods keep no shared state; Coin also
 * calls Bell and lays its notes on a Track. Levels here only balance the layers inside a voice:
 * callers set the gain in a mix, and Loudness.Level sets the level of a finished clip.
 */
namespace ClusterTap.Synth;

/// <summary>The voices every sound is built from.</summary>
public static class Instruments
{
    /// <summary>A two-operator FM bell: bright strike, long soft ring.</summary>
    public static float[] Bell(float freq, float seconds = 1.2f, float brightness = 2.5f, float ratio = 3.5f)
    {
        var n = Dsp.Samples(seconds);
        var o = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / Dsp.Rate;
            // The modulation depth fades faster than the note, which turns a bright strike into a
            // nearly pure tone: 2.5 at the start is about 0.12 after half a second.
            var index = brightness * MathF.Exp(-t * 6);
            var mod = MathF.Sin(MathF.Tau * freq * ratio * t) * index;
            o[i] = MathF.Sin(MathF.Tau * freq * t + mod) * 0.8f + MathF.Sin(MathF.Tau * freq * 2 * t) * 0.15f * MathF.Exp(-t * 4);
        }
        return Dsp.Decay(o, 0.002f, seconds * 0.28f);
    }

    /// <summary>A mallet tone (sine with a quickly fading fourth partial), used for the melody.</summary>
    public static float[] Marimba(float freq, float seconds = 0.6f)
    {
        var n = Dsp.Samples(seconds);
        var o = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / Dsp.Rate;
            // The upper partials die within a few hundredths of a second (time constants 1/30 s
            // and 1/80 s), so they colour only the strike and leave a plain sine.
            o[i] = MathF.Sin(MathF.Tau * freq * t) + 0.35f * MathF.Sin(MathF.Tau * freq * 4 * t) * MathF.Exp(-t * 30)
                + 0.12f * MathF.Sin(MathF.Tau * freq * 10 * t) * MathF.Exp(-t * 80);
        }
        return Dsp.Decay(o, 0.003f, seconds * 0.35f);
    }

    /// <summary>Plucked string (Karplus-Strong).</summary>
    public static float[] Pluck(float freq, float seconds = 0.8f, float damping = 0.996f, int seed = 7)
    {
        // A fixed seed makes the same call give the same samples; Music passes a different seed
        // per note so that repeated notes don't share one noise burst.
        var rnd = new Random(seed);
        var n = Dsp.Samples(seconds);
        // The delay line holds one cycle in whole samples, so pitch is quantised: 440 Hz at 44100
        // Hz gives 100.2, cut to 100. The minimum of 2 keeps the modulo valid and leaves a
        // neighbour to average with at very high pitches.
        var period = Math.Max(2, (int)(Dsp.Rate / freq));
        var buf = new float[period];
        for (var i = 0; i < period; i++) buf[i] = (float)(rnd.NextDouble() * 2 - 1);
        var o = new float[n];
        for (var i = 0; i < n; i++)
        {
            var k = i % period;
            var next = buf[(k + 1) % period];
            o[i] = buf[k];
            // The old value is output before it is overwritten. Averaging with the neighbour on
            // each lap removes high frequencies first, and damping below 1 shrinks what remains,
            // so a value nearer 1 rings longer.
            buf[k] = (buf[k] + next) * 0.5f * damping;
        }
        return Dsp.Env(Dsp.LowPass(o, 5000), 0.002f, 0.05f);
    }

    /// <summary>Soft chord pad: detuned saws through a low filter with a slow swell.</summary>
    public static float[] Pad(float[] freqs, float seconds, float cutoff = 900)
    {
        var parts = new List<float[]>();
        foreach (var f in freqs)
        {
            // Two saws 0.3 % either side of the note beat slowly against each other: for 440 Hz
            // they differ by 2.64 Hz.
            parts.Add(Dsp.Osc(Wave.Saw, seconds, f * 0.997f));
            parts.Add(Dsp.Osc(Wave.Saw, seconds, f * 1.003f));
        }
        // Dividing by the number of saws, two per note, keeps the level from growing with the
        // chord: a triad is scaled by 1/6.
        var mix = Dsp.Gain(Dsp.Add([.. parts]), 1f / parts.Count);
        // Svf changes the buffer in place, so its result is not assigned. The filter frequency
        // swings between 0.45 and 1.55 times the cutoff, 405 to 1395 Hz for the default.
        Dsp.Svf(mix, t => cutoff + cutoff * 0.55f * MathF.Sin(t * 1.5f), 0.7f);
        return Dsp.Env(mix, seconds * 0.3f, seconds * 0.35f, 1.5f);
    }

    public static float[] Bass(float freq, float seconds, float brightness = 900)
    {
        var body = Dsp.Add(Dsp.Osc(Wave.Triangle, seconds, freq), Dsp.Gain(Dsp.Osc(Wave.Square, seconds, freq), 0.25f));
        // The filter starts at 300 + brightness and falls towards 300 Hz with a time constant of
        // 1/12 s, giving each note a plucked front.
        Dsp.Svf(body, t => 300 + brightness * MathF.Exp(-t * 12), 0.9f);
        // Capping this time at half the note keeps the envelope inside short notes: 0.2 s uses 0.1
        // instead of 0.12.
        return Dsp.Env(body, 0.006f, Math.Min(0.12f, seconds * 0.5f));
    }

    /// <summary>A soft whistle-like lead: a sine with its octave, a slow vibrato and a breathy onset.</summary>
    public static float[] Whistle(float freq, float seconds)
    {
        // Vibrato is 0.6 % deep at 5.5 Hz and grows from nothing over the first quarter second, so
        // the note begins in tune.
        var tone = Dsp.Osc(Wave.Sine, seconds, t => freq * (1 + 0.006f * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(1, t * 4)));
        var octave = Dsp.Osc(Wave.Triangle, seconds, freq * 2);
        var breath = Dsp.Decay(Dsp.HighPass(Dsp.WhiteNoise(0.06), 3000), 0.002f, 0.02f);
        var body = Dsp.Add(tone, Dsp.Gain(octave, 0.25f), Dsp.Gain(breath, 0.15f));
        return Dsp.Env(body, 0.02f, Math.Min(0.15f, seconds * 0.5f));
    }

    public static float[] Kick()
    {
        // Pitch drops from 155 Hz towards 45 Hz, reaching about 85 Hz after 1/35 s; this fall
        // makes the thump.
        var body = Dsp.Osc(Wave.Sine, 0.3, t => 45 + 110 * MathF.Exp(-t * 35));
        var click = Dsp.Decay(Dsp.LowPass(Dsp.WhiteNoise(0.02), 3000), 0.0005f, 0.004f);
        return Dsp.Add(Dsp.Decay(body, 0.001f, 0.08f), Dsp.Gain(click, 0.3f));
    }

    public static float[] Clap()
    {
        // Low-passing and then high-passing leaves a middle band of noise, to which the short 190
        // Hz tone adds body.
        var noise = Dsp.HighPass(Dsp.LowPass(Dsp.LowPass(Dsp.WhiteNoise(0.25), 3500), 5000), 900);
        var tone = Dsp.Decay(Dsp.Osc(Wave.Triangle, 0.12, 190), 0.001f, 0.03f);
        return Dsp.Add(Dsp.Decay(noise, 0.002f, 0.05f), Dsp.Gain(tone, 0.4f));
    }

    /// <summary>
    /// A smaller tau gives a tighter tick; Music uses 0.012 for the quiet hat on each beat.
    /// </summary>
    public static float[] Hat(float tau = 0.025f)
    {
        var noise = Dsp.HighPass(Dsp.WhiteNoise(0.12), 6000);
        return Dsp.Decay(noise, 0.001f, tau);
    }

    /// <summary>A rising or falling tone with a soft envelope.</summary>
    public static float[] Sweep(Wave wave, float from, float to, float seconds, float curve = 1f)
    {
        // A curve above 1 lingers near the starting pitch: 400 to 800 Hz with curve 2 is only at
        // 500 Hz halfway through.
        var tone = Dsp.Osc(wave, seconds, t => from + (to - from) * MathF.Pow(t / seconds, curve));
        return Dsp.Env(tone, 0.005f, seconds * 0.6f);
    }

    /// <summary>Filtered noise whose band moves from one frequency to another: a whoosh.</summary>
    public static float[] Whoosh(float from, float to, float seconds)
    {
        var noise = Dsp.WhiteNoise(seconds);
        Dsp.Svf(noise, t => from + (to - from) * (t / seconds), 2.5f);
        var n = noise.Length;
        // Half a sine wave as the envelope starts at zero, peaks in the middle and returns almost
        // to zero, so neither end clicks.
        for (var i = 0; i < n; i++) noise[i] *= MathF.Sin(MathF.PI * i / n);
        return noise;
    }

    /// <summary>A short blip used for ticks and pops.</summary>
    public static float[] Blip(float freq, float seconds = 0.06f, Wave wave = Wave.Sine)
    {
        // The pitch starts at 1.6 times freq and settles within a few hundredths of a second,
        // which gives the pop.
        var tone = Dsp.Osc(wave, seconds, t => freq * (1 + 0.6f * MathF.Exp(-t * 60)));
        return Dsp.Decay(tone, 0.001f, seconds * 0.3f);
    }

    /// <summary>A coin: two quick bright square-ish notes a fourth apart.</summary>
    public static float[] Coin(float baseFreq = 988f)
    {
        var t = new Track();
        t.Put(0, Dsp.Decay(Dsp.LowPass(Dsp.Osc(Wave.Square, 0.09, baseFreq), 6000), 0.001f, 0.05f), 0.5f);
        // Starts before the 0.09 s first note has ended, so the two overlap; the 4/3 ratio takes
        // 988 Hz to about 1317 Hz.
        t.Put(0.07, Dsp.Decay(Dsp.LowPass(Dsp.Osc(Wave.Square, 0.35, baseFreq * 4 / 3f), 6000), 0.001f, 0.12f), 0.5f);
        t.Put(0.0, Bell(baseFreq * 2, 0.5f, 1.2f), 0.25f);
        return t.ToArray();
    }

    /// <summary>A brassy chord stab for fanfares.</summary>
    public static float[] Brass(float freq, float seconds)
    {
        var tone = Dsp.Add(Dsp.Osc(Wave.Saw, seconds, freq), Dsp.Gain(Dsp.Osc(Wave.Saw, seconds, freq * 1.005f), 0.7f));
        // The filter opens over the first 1/12 s to roughly 2800 Hz, then sinks back towards 700
        // Hz, imitating a brass attack.
        Dsp.Svf(tone, t => 700 + 2600 * MathF.Min(1, t * 12) * MathF.Exp(-t * 2.5f), 1.1f);
        return Dsp.Env(tone, 0.02f, Math.Min(0.25f, seconds * 0.5f));
    }
}
