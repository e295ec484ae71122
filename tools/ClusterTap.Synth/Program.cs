using ClusterTap.Synth;

// Synthesises every sound of the game into content/audio as 16-bit mono WAV at 22050 Hz.
var root = FindRoot();
var outDir = Path.Combine(root, "content", "audio");
Directory.CreateDirectory(outDir);
var work = Directory.CreateTempSubdirectory("clustertap-synth").FullName;

void Save(string name, float[] sound, float rms, bool loop)
{
    var levelled = Loudness.Level(sound, rms, loop);
    Wav.Write(Path.Combine(outDir, name + ".wav"), levelled);
    Console.WriteLine($"{name,-14} {levelled.Length / (double)Wav.Rate,6:0.00} s  peak {Dsp.Peak(levelled):0.00}  rms {Dsp.Rms(levelled):0.000}");
}

foreach (var (name, sound) in Effects.All()) Save(name, sound, Loudness.EffectRms, false);
Save("remove_long", Effects.RemoveLong(), Loudness.EffectRms * 0.8f, true);
Save("roll", Effects.Roll(), Loudness.EffectRms * 0.8f, true);
foreach (var (name, sound) in Speech.All(work)) Save(name, sound, Loudness.EffectRms, false);
Save("gameBgm", Music.GameBgm(), Loudness.MusicRms, true);
Directory.Delete(work, true);

static string FindRoot()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "tools", "ClusterTap.Synth"))) return dir.FullName;
    }
    throw new DirectoryNotFoundException("run inside the repository: tools/ClusterTap.Synth not found above the working directory");
}
