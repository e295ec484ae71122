using static ClusterTap.Synth.Instruments;

namespace ClusterTap.Synth;

/// <summary>The sound effects, one method each, named as the game plays them.</summary>
public static class Effects
{
    private static float N(double midi) => Dsp.Midi(midi);

    public static IEnumerable<(string Name, float[] Sound)> All()
    {
        yield return ("click", Click());
        yield return ("close", Close());
        yield return ("appear", Appear());
        yield return ("change", Change());
        yield return ("choose", Choose());
        yield return ("dududu", Dududu());
        yield return ("explode", Explode());
        yield return ("get", Get());
        yield return ("openbox", OpenBox());
        yield return ("over", Over());
        yield return ("random", RandomTicks());
        yield return ("readygo", ReadyGo());
        yield return ("refresh", Refresh());
        yield return ("rewardappear", RewardAppear());
        yield return ("stageclear", StageClear());
        yield return ("win", Win());
        yield return ("wrong", Wrong());
        yield return ("zhongjaing", Jackpot());
    }

    /// <summary>Soft wooden pop for every button.</summary>
    public static float[] Click() => Dsp.Add(
        Dsp.Gain(Blip(1400, 0.07f), 0.8f),
        Dsp.Gain(Dsp.Decay(Dsp.HighPass(Dsp.WhiteNoise(0.02), 2500), 0.0005f, 0.004f), 0.3f));

    /// <summary>Two falling blips: a popup folding away.</summary>
    public static float[] Close() => new Track()
        .Put(0, Sweep(Wave.Triangle, 900, 500, 0.12f), 0.7f)
        .Put(0.02, Dsp.Gain(Whoosh(3000, 600, 0.18f), 0.25f))
        .ToArray();

    /// <summary>A bubbly upward swoosh with a sparkle on top: a popup opening.</summary>
    public static float[] Appear() => new Track()
        .Put(0, Dsp.Gain(Whoosh(500, 4000, 0.3f), 0.35f))
        .Put(0, Sweep(Wave.Sine, 400, 1200, 0.22f, 0.6f), 0.5f)
        .Put(0.18, Bell(N(88), 0.5f, 1.5f), 0.35f)
        .ToArray();

    /// <summary>A springy bend up and down: a tile changing colour.</summary>
    public static float[] Change()
    {
        var bend = Dsp.Osc(Wave.Triangle, 0.3, t => 600 + 500 * MathF.Sin(t / 0.3f * MathF.PI) + 40 * MathF.Sin(t * 90));
        return new Track().Put(0, Dsp.Env(bend, 0.01f, 0.15f), 0.6f).Put(0.12, Bell(N(84), 0.4f, 1f), 0.3f).ToArray();
    }

    /// <summary>Two rising mallet notes: a choice confirmed.</summary>
    public static float[] Choose() => new Track()
        .Put(0, Marimba(N(76), 0.25f), 0.7f)
        .Put(0.07, Marimba(N(83), 0.35f), 0.7f)
        .ToArray();

    /// <summary>Quick rising beeps, as a counter runs up.</summary>
    public static float[] Dududu()
    {
        var t = new Track();
        int[] notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
            t.Put(i * 0.09, Dsp.Decay(Dsp.LowPass(Dsp.Osc(Wave.Square, 0.12, N(notes[i])), 4000), 0.002f, 0.04f), 0.45f);
        t.Put(0.45, Bell(N(96), 0.5f, 1.2f), 0.3f);
        return t.ToArray();
    }

    /// <summary>A tile bursting: soft thump, crackle and a bright glint.</summary>
    public static float[] Explode() => new Track()
        .Put(0, Dsp.Osc(Wave.Sine, 0.25, t => 70 + 200 * MathF.Exp(-t * 30)).Let(x => Dsp.Decay(x, 0.001f, 0.06f)), 0.9f)
        .Put(0, Dsp.Decay(Dsp.LowPass(Dsp.WhiteNoise(0.35), 3500), 0.001f, 0.07f), 0.5f)
        .Put(0.01, Blip(1800, 0.08f), 0.35f)
        .Put(0.03, Bell(N(91), 0.35f, 0.8f), 0.18f)
        .ToArray();

    /// <summary>A coin pick-up.</summary>
    public static float[] Get() => Coin();

    /// <summary>Lid creak, whoosh and a rising sparkle chord: a box opening.</summary>
    public static float[] OpenBox()
    {
        var creak = Dsp.Osc(Wave.Saw, 0.25, t => 120 + 60 * MathF.Sin(t * 40));
        var t = new Track()
            .Put(0, Dsp.Env(Dsp.LowPass(creak, 1200), 0.02f, 0.1f), 0.3f)
            .Put(0.15, Dsp.Gain(Whoosh(400, 5000, 0.5f), 0.35f));
        int[] notes = [72, 76, 79, 84, 88, 91];
        for (var i = 0; i < notes.Length; i++) t.Put(0.3 + i * 0.06, Bell(N(notes[i]), 0.9f, 1.5f), 0.28f);
        return Dsp.Reverb(t.ToArray(), 0.25f, 0.8f);
    }

    /// <summary>A gentle falling cadence: the stage is over.</summary>
    public static float[] Over()
    {
        var t = new Track();
        int[] notes = [79, 76, 72, 67];
        for (var i = 0; i < notes.Length; i++) t.Put(i * 0.16, Marimba(N(notes[i]), 0.6f), 0.55f);
        t.Put(0.64, Pad([N(60), N(64), N(67)], 1.0f), 0.45f);
        return Dsp.Reverb(t.ToArray(), 0.2f, 0.8f);
    }

    /// <summary>Fast random ticks that slow down: a random pick rolling.</summary>
    public static float[] RandomTicks()
    {
        var rnd = new Random(5);
        var t = new Track();
        double at = 0;
        var gap = 0.045;
        while (at < 0.8)
        {
            t.Put(at, Blip(N(84 + rnd.Next(0, 12)), 0.05f, Wave.Triangle), 0.5f);
            at += gap;
            gap *= 1.08;
        }
        t.Put(at, Bell(N(88), 0.5f, 1.2f), 0.35f);
        return t.ToArray();
    }

    /// <summary>Two countdown beeps and a bright long "go".</summary>
    public static float[] ReadyGo()
    {
        float[] Beep(float f, float s) => Dsp.Env(Dsp.LowPass(Dsp.Add(Dsp.Osc(Wave.Square, s, f), Dsp.Gain(Dsp.Osc(Wave.Sine, s, f * 2), 0.3f)), 3500), 0.005f, s * 0.5f);
        return new Track()
            .Put(0, Beep(N(72), 0.14f), 0.4f)
            .Put(0.4, Beep(N(72), 0.14f), 0.4f)
            .Put(0.8, Beep(N(84), 0.45f), 0.45f)
            .Put(0.8, Bell(N(96), 0.6f, 1.2f), 0.25f)
            .ToArray();
    }

    /// <summary>A swirling whoosh up and down with twinkles: the board reshuffles.</summary>
    public static float[] Refresh()
    {
        var t = new Track()
            .Put(0, Dsp.Gain(Whoosh(600, 3500, 0.3f), 0.4f))
            .Put(0.25, Dsp.Gain(Whoosh(3500, 800, 0.3f), 0.35f));
        int[] notes = [84, 88, 91, 88, 84, 91];
        for (var i = 0; i < notes.Length; i++) t.Put(0.05 + i * 0.07, Blip(N(notes[i]), 0.06f), 0.3f);
        return t.ToArray();
    }

    /// <summary>A harp glissando up to a chime: a reward shows up.</summary>
    public static float[] RewardAppear()
    {
        var t = new Track();
        int[] scale = [60, 62, 64, 67, 69, 72, 74, 76, 79, 81, 84];
        for (var i = 0; i < scale.Length; i++) t.Put(i * 0.035, Pluck(N(scale[i] + 12), 0.6f, 0.995f, i), 0.35f);
        t.Put(0.4, Bell(N(96), 1.0f, 1.8f), 0.35f);
        t.Put(0.4, Bell(N(91), 1.0f, 1.4f), 0.25f);
        return Dsp.Reverb(t.ToArray(), 0.25f, 1f);
    }

    /// <summary>A short victory jingle.</summary>
    public static float[] StageClear()
    {
        var t = new Track();
        (double At, int Note, float Len)[] tune = [(0, 72, 0.15f), (0.12, 76, 0.15f), (0.24, 79, 0.15f), (0.36, 84, 0.7f)];
        foreach (var (at, note, len) in tune)
        {
            t.Put(at, Marimba(N(note), len + 0.3f), 0.6f);
            t.Put(at, Dsp.Env(Dsp.LowPass(Dsp.Osc(Wave.Square, len, N(note)), 3000), 0.005f, len * 0.5f), 0.2f);
        }
        t.Put(0.36, Pad([N(60), N(64), N(67), N(72)], 1.1f), 0.5f);
        t.Put(0.36, Bell(N(96), 1.0f, 1.5f), 0.25f);
        return Dsp.Reverb(t.ToArray(), 0.22f, 1f);
    }

    /// <summary>The win fanfare: brass stabs climbing to a held major chord, drum hits and sparkles.</summary>
    public static float[] Win()
    {
        var t = new Track();
        (double At, int[] Chord, float Len)[] stabs =
        [
            (0, [67, 72, 76], 0.18f), (0.2, [67, 72, 76], 0.18f), (0.4, [69, 74, 77], 0.18f),
            (0.6, [71, 74, 79], 0.3f), (0.95, [72, 76, 79, 84], 1.4f),
        ];
        foreach (var (at, chord, len) in stabs)
        {
            foreach (var n in chord) t.Put(at, Brass(N(n), len), 0.18f);
            t.Put(at, Kick(), 0.5f);
        }
        t.Put(0.95, Bass(N(48), 1.2f), 0.5f);
        t.Put(0.95, Dsp.Gain(Clap(), 0.5f));
        int[] sparkle = [84, 88, 91, 96, 100];
        for (var i = 0; i < sparkle.Length; i++) t.Put(1.0 + i * 0.08, Bell(N(sparkle[i]), 0.9f, 1.5f), 0.2f);
        return Dsp.Reverb(t.ToArray(), 0.25f, 1.2f);
    }

    /// <summary>A soft low "bonk-bonk": not allowed.</summary>
    public static float[] Wrong()
    {
        float[] Bonk(float f) => Dsp.Decay(Dsp.Svf(Dsp.Add(Dsp.Osc(Wave.Square, 0.2, t => f * (1 - 0.15f * t / 0.2f)), Dsp.Osc(Wave.Sine, 0.2, f / 2)), _ => 1200, 0.8f), 0.004f, 0.07f);
        return new Track().Put(0, Bonk(311), 0.5f).Put(0.16, Bonk(233), 0.55f).ToArray();
    }

    /// <summary>A shower of coins over a rising chord: a big prize.</summary>
    public static float[] Jackpot()
    {
        var rnd = new Random(9);
        var t = new Track();
        for (var i = 0; i < 16; i++)
            t.Put(i * 0.07 + rnd.NextDouble() * 0.03, Coin(N(83 + rnd.Next(0, 3) * 2)), 0.35f);
        t.Put(0, Pad([N(60), N(64), N(67)], 1.2f), 0.35f);
        t.Put(1.2, Pad([N(65), N(69), N(72)], 0.8f), 0.35f);
        t.Put(1.1, Bell(N(96), 1.0f, 1.8f), 0.3f);
        return Dsp.Reverb(t.ToArray(), 0.2f, 1f);
    }

    /// <summary>Seamless loop of sparkly pops, played while a long group is removed.</summary>
    public static float[] RemoveLong()
    {
        const double len = 1.6;
        var t = new Track();
        int[] notes = [72, 76, 79, 84, 79, 76, 74, 79];
        for (var i = 0; i < 16; i++)
        {
            t.Put(i * len / 16, Blip(N(notes[i % notes.Length] + 12), 0.07f), 0.4f);
            if (i % 2 == 0) t.Put(i * len / 16, Bell(N(notes[(i / 2) % notes.Length] + 12), 0.4f, 0.8f), 0.15f);
        }
        return Dsp.Wrap(t.ToArray(), Dsp.Samples(len));
    }

    /// <summary>Seamless rattling loop: balls tumbling in the lottery drum, the wheel clicking by.</summary>
    public static float[] Roll()
    {
        const double len = 1.0;
        var rnd = new Random(21);
        var t = new Track();
        for (var i = 0; i < 20; i++)
        {
            var tick = Dsp.Decay(Dsp.Svf(Dsp.WhiteNoise(0.04), _ => 2200 + rnd.Next(0, 1500), 3f), 0.0005f, 0.008f);
            t.Put(i * len / 20 + rnd.NextDouble() * 0.01, tick, 0.8f + (float)rnd.NextDouble() * 0.3f);
            if (i % 4 == 0) t.Put(i * len / 20, Blip(600 + rnd.Next(0, 200), 0.04f, Wave.Triangle), 0.25f);
        }
        t.Put(0, Dsp.PeriodicNoise(len, 60, 320), 0.25f);
        return Dsp.Wrap(t.ToArray(), Dsp.Samples(len));
    }
}
