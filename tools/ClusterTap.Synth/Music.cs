using static ClusterTap.Synth.Instruments;

namespace ClusterTap.Synth;

/// <summary>
/// "gameBgm": 16 bars at 120 beats a minute (32 s) in C major, looping seamlessly. Pad, bass, an
/// arpeggiated pluck, a melody of mallet, whistle and bell, and light drums; little energy sits
/// below 250 Hz, so it carries on a small speaker. Every tail past the end is folded onto the start.
/// </summary>
public static class Music
{
    private const double Beat = 0.5;
    private const int Bars = 16;

    // Chord per bar: root (MIDI) and the triad above it.
    private static readonly (int Root, int[] Triad)[] Chords =
    [
        (48, [60, 64, 67]), (43, [59, 62, 67]), (45, [60, 64, 69]), (41, [60, 65, 69]),
        (48, [60, 64, 67]), (43, [59, 62, 67]), (41, [60, 65, 69]), (43, [59, 62, 67]),
        (41, [60, 65, 69]), (43, [59, 62, 67]), (40, [59, 64, 67]), (45, [60, 64, 69]),
        (41, [60, 65, 69]), (43, [59, 62, 67]), (48, [60, 64, 67]), (43, [59, 62, 65]),
    ];

    // Melody, one string per bar: note names with durations in beats.
    private static readonly string[] Tune =
    [
        "E5:1 G5:.5 A5:.5 G5:1 E5:1", "D5:1 B4:.5 D5:.5 G5:2", "C5:1 E5:.5 A5:.5 G5:1 E5:1", "F5:1.5 E5:.5 D5:1 C5:1",
        "E5:.5 F5:.5 G5:1 C6:1 G5:1", "B5:1 A5:.5 G5:.5 D5:2", "A5:1 G5:.5 F5:.5 E5:1 C5:1", "D5:1 E5:.5 D5:.5 B4:2",
        "A4:.5 C5:.5 F5:1 E5:.5 F5:.5 A5:1", "G5:1.5 F5:.5 E5:1 D5:1", "E5:.5 G5:.5 B5:1 A5:1 G5:1", "A5:2 E5:1 C5:1",
        "F5:.5 G5:.5 A5:1 C6:1 A5:1", "G5:1 B5:1 D6:1.5 B5:.5", "C6:1.5 G5:.5 E5:1 G5:1", "D5:1 F5:.5 E5:.5 D5:1 B4:1",
    ];

    public static float[] GameBgm()
    {
        var pad = new Track();
        var bass = new Track();
        var arp = new Track();
        var lead = new Track();
        var drums = new Track();
        for (var bar = 0; bar < Bars; bar++)
        {
            var t0 = bar * 4 * Beat;
            var (root, triad) = Chords[bar];
            pad.Put(t0, Pad([.. triad.Select(n => Dsp.Midi(n))], (float)(4 * Beat + 0.6), 1800), 0.5f);

            // The bass is voiced an octave up with a brighter filter, so a small speaker still carries its line.
            bass.Put(t0, Bass(Dsp.Midi(root + 12), 0.9f, 1400), 0.9f);
            bass.Put(t0 + 1.5 * Beat, Bass(Dsp.Midi(root + 12), 0.2f, 1400), 0.6f);
            bass.Put(t0 + 2 * Beat, Bass(Dsp.Midi(root + 19), 0.7f, 1400), 0.75f);
            bass.Put(t0 + 3.5 * Beat, Bass(Dsp.Midi(root + 24), 0.2f, 1400), 0.6f);

            int[] order = [0, 1, 2, 1, 0, 2, 1, 2];
            for (var k = 0; k < 8; k++)
                arp.Put(t0 + k * Beat / 2, Pluck(Dsp.Midi(triad[order[k]] + 12), 0.5f, 0.993f, bar * 8 + k), k % 2 == 0 ? 0.5f : 0.35f);

            var at = t0;
            foreach (var token in Tune[bar].Split(' '))
            {
                var parts = token.Split(':');
                var beats = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                var f = Dsp.Midi(NoteNumber(parts[0]));
                lead.Put(at, Marimba(f, (float)Math.Max(0.5, beats * Beat + 0.3)), 0.5f);
                lead.Put(at, Whistle(f, (float)(beats * Beat)), 0.3f);
                lead.Put(at, Bell(f * 2, 0.5f, 1.2f), 0.1f);
                at += beats * Beat;
            }

            for (var b = 0; b < 4; b++)
            {
                var tb = t0 + b * Beat;
                if (b % 2 == 0) drums.Put(tb, Kick(), 0.4f);
                else drums.Put(tb, Clap(), 0.3f);
                drums.Put(tb + Beat / 2, Hat(), 0.2f);
                drums.Put(tb, Hat(0.012f), 0.1f);
            }
            if (bar % 4 == 3) drums.Put(t0 + 3.75 * Beat, Kick(), 0.25f);
        }

        var length = Dsp.Samples(Bars * 4 * Beat);
        var mix = new Track()
            .Put(0, pad.ToArray(), 0.3f)
            .Put(0, bass.ToArray(), 0.3f)
            .Put(0, Dsp.Reverb(arp.ToArray(), 0.3f, 1.2f), 0.4f)
            .Put(0, Dsp.Reverb(lead.ToArray(), 0.25f, 1.2f), 0.75f)
            .Put(0, drums.ToArray(), 0.45f)
            .ToArray();
        return Dsp.Wrap(Dsp.HighPass(Dsp.LowPass(mix, 12000), 90), length);
    }

    private static int NoteNumber(string name)
    {
        var letter = "C D EF G A B".IndexOf(name[0]);
        var octave = name[^1] - '0';
        var sharp = name.Length == 3 && name[1] == '#' ? 1 : 0;
        return 12 * (octave + 1) + letter + sharp;
    }
}
