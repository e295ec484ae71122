using System.Diagnostics;
using System.Globalization;
using static ClusterTap.Synth.Instruments;

namespace ClusterTap.Synth;

/// <summary>
/// The praise words. They are spoken by espeak-ng at its natural pitch and shaped by sox (both run
/// as external programs, Debian packages "espeak-ng" and "sox"): low rumble cut, a little presence
/// around 3 kHz and gentle compression, so the word stays clear on a small speaker. A short
/// sparkle follows the word, high-passed above the voice's main band and well under it.
/// </summary>
public static class Speech
{
    // Sound name, the words spoken, espeak-ng voice and speed, the sparkle's notes.
    private static readonly (string Name, string Text, string Voice, int Speed, int[] Sparkle)[] Words =
    [
        ("good", "Good!", "en-us+f3", 145, [96, 100, 103]),
        ("great", "Great!", "en-us+f1", 145, [98, 102, 105, 110]),
        ("amazing", "Amazing!", "en-us+f3", 145, [96, 100, 103, 108]),
        ("unblievable", "Unbelievable!", "en-us+f3", 145, [96, 100, 103, 108, 112]),
    ];

    public static IEnumerable<(string Name, float[] Sound)> All(string work)
    {
        foreach (var w in Words)
        {
            var raw = Path.Combine(work, w.Name + "_raw.wav");
            var shaped = Path.Combine(work, w.Name + "_voice.wav");
            Run("espeak-ng", ["-v", w.Voice, "-s", w.Speed.ToString(CultureInfo.InvariantCulture), "-a", "170", "-w", raw, w.Text]);
            Run("sox", [raw, "-b", "16", shaped,
                "highpass", "110", "silence", "1", "0.005", "0.1%", "reverse", "silence", "1", "0.005", "0.1%", "reverse",
                "norm", "-1", "rate", "-v", Wav.Rate.ToString(CultureInfo.InvariantCulture), "channels", "1"]);
            var voice = Wav.Read(shaped);
            var wordEnd = voice.Length / Dsp.Rate;
            var sparkle = new Track();
            for (var i = 0; i < w.Sparkle.Length; i++) sparkle.Put(i * 0.045, Bell(Dsp.Midi(w.Sparkle[i]), 0.5f, 1.0f), 1f);
            var bright = Dsp.HighPass(Dsp.HighPass(sparkle.ToArray(), 3500), 3500);
            var mix = new Track()
                .Put(0.02, voice, 1f)
                .Put(0.02 + wordEnd - 0.04, bright, 0.12f)
                .ToArray();
            yield return (w.Name, mix);
        }
    }

    private static void Run(string program, string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start " + program);
        var err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} failed ({p.ExitCode}): {err}");
    }
}
