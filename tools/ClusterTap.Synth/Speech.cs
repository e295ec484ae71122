using System.Diagnostics;
using System.Globalization;
using static ClusterTap.Synth.Instruments;

namespace ClusterTap.Synth;

/// <summary>
/// The praise words. They are spoken by espeak-ng at about its natural pitch and shaped by sox
/// (both run as external programs, Debian packages "espeak-ng" and "sox"): low rumble cut and the
/// silence around the word trimmed. A short sparkle follows the word, high-passed above the
/// voice's main band and well under it.
/// </summary>
public static class Speech
{
    // Sound name, the words spoken, espeak-ng voice variant, speed (words a minute) and pitch (0-99,
    // 50 is the voice's own). The variants are the ones a speech recogniser heard best for each
    // word, alone and over the music (tools/praise-intelligibility.sh).
    private static readonly (string Name, string Text, string Voice, int Speed, int Pitch)[] Words =
    [
        ("good", "Good!", "en-us+f4", 145, 60),
        ("great", "Great!", "en-us+f2", 160, 40),
        ("amazing", "Amazing!", "en-us+f5", 145, 50),
        ("unblievable", "Unbelievable!", "en-us+f2", 160, 40),
    ];

    /// <summary>The sparkle's rising bell notes (MIDI); high-passed, they sit above the voice's band.</summary>
    private static readonly int[] SparkleNotes = [96, 100, 103, 108];

    public static IEnumerable<(string Name, float[] Sound)> All(string work)
    {
        foreach (var w in Words) yield return (w.Name, Speak(w.Name, w.Text, w.Voice, w.Speed, w.Pitch, work));
    }

    /// <summary>One word: spoken, shaped, then the sparkle laid just after its end.</summary>
    public static float[] Speak(string name, string text, string espeakVoice, int speed, int pitch, string work)
    {
        var raw = Path.Combine(work, name + "_raw.wav");
        var shaped = Path.Combine(work, name + "_voice.wav");
        Run("espeak-ng", ["-v", espeakVoice, "-s", speed.ToString(CultureInfo.InvariantCulture), "-p", pitch.ToString(CultureInfo.InvariantCulture), "-a", "170", "-w", raw, text]);
        Run("sox", [raw, "-b", "16", shaped,
            "highpass", "110", "silence", "1", "0.005", "0.1%", "reverse", "silence", "1", "0.005", "0.1%", "reverse",
            "norm", "-1", "rate", "-v", Wav.Rate.ToString(CultureInfo.InvariantCulture), "channels", "1"]);
        var voice = Wav.Read(shaped);
        var wordEnd = voice.Length / Dsp.Rate;
        var bells = new Track();
        for (var i = 0; i < SparkleNotes.Length; i++) bells.Put(i * 0.045, Bell(Dsp.Midi(SparkleNotes[i]), 0.5f, 1.0f), 1f);
        var bright = Dsp.HighPass(Dsp.HighPass(bells.ToArray(), 3500), 3500);
        return new Track().Put(0.02, voice, 1f).Put(0.02 + wordEnd - 0.04, bright, 0.12f).ToArray();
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
