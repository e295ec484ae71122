using System.Diagnostics;
using static ClusterTap.Synth.Instruments;

namespace ClusterTap.Synth;

/// <summary>
/// The praise words. They are spoken by espeak-ng and shaped by sox (both run as external
/// programs, Debian packages "espeak-ng" and "sox"): a brighter, higher voice, resampled to
/// 22050 Hz mono 16-bit. A chime is then mixed under the voice here.
/// </summary>
public static class Speech
{
    // Sound name, the words spoken, espeak-ng speed and pitch, sox pitch shift in cents, chime notes.
    private static readonly (string Name, string Text, int Speed, int Pitch, int Cents, int[] Chime)[] Words =
    [
        ("good", "Good!", 150, 60, 250, [76, 79, 84]),
        ("great", "Great!", 150, 65, 300, [79, 83, 86, 91]),
        ("amazing", "Amazing!", 145, 70, 300, [72, 76, 79, 84, 88]),
        ("unblievable", "Unbelievable!", 140, 75, 350, [72, 76, 79, 84, 88, 91, 96]),
    ];

    public static IEnumerable<(string Name, float[] Sound)> All(string work)
    {
        foreach (var w in Words)
        {
            var raw = Path.Combine(work, w.Name + "_raw.wav");
            var shaped = Path.Combine(work, w.Name + "_voice.wav");
            Run("espeak-ng", ["-v", "en-us+f3", "-s", w.Speed.ToString(), "-p", w.Pitch.ToString(), "-a", "160", "-w", raw, w.Text]);
            Run("sox", [raw, "-r", Wav.Rate.ToString(), "-c", "1", "-b", "16", shaped,
                "highpass", "120", "pitch", w.Cents.ToString(), "treble", "3", "reverb", "15", "norm", "-1", "rate", Wav.Rate.ToString()]);
            var voice = Wav.Read(shaped);
            var chime = new Track();
            for (var i = 0; i < w.Chime.Length; i++) chime.Put(i * 0.06, Bell(Dsp.Midi(w.Chime[i]), 1.0f, 1.4f), 0.22f);
            var mix = new Track().Put(0.05, voice, 0.9f).Put(0, chime.ToArray()).ToArray();
            yield return (w.Name, Dsp.Reverb(mix, 0.12f, 0.6f));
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
