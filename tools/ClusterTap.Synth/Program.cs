/*
 * Runs as a command-line tool whose exit code is 2 for bad arguments and otherwise the result of
 * Check.Run. A full run renders effects, speech and music in turn, passes each through Save, and
 * then checks the output folder just written.
 */
using ClusterTap.Synth;

// Synthesises every sound of the game into content/audio as 16-bit mono WAV at 44.1 kHz, each
// levelled to its family's loudness; with --check it only measures the committed clips.
var root = FindRoot();
var outDir = Path.Combine(root, "content", "audio");
if (args.Contains("--check")) return Check.Run(outDir, Console.Out);
if (args.Length > 0)
{
    Console.Error.WriteLine("usage: ClusterTap.Synth [--check]");
    return 2;
}

Directory.CreateDirectory(outDir);
var work = Directory.CreateTempSubdirectory("clustertap-synth").FullName;

void Save(string name, float[] sound)
{
    // The catalogue must know the name, since it supplies the family and loop length; a positive
    // length makes levelling treat the clip as repeating and skip trimming and edge fades.
    var (_, family, loopSeconds) = Catalogue.Of(name);
    var levelled = Loudness.Level(sound, Catalogue.Target(family), loopSeconds > 0);
    Wav.Write(Path.Combine(outDir, name + ".wav"), levelled);
    Console.WriteLine($"{name,-14} {levelled.Length / (double)Wav.Rate,6:0.00} s  {Meter.IntegratedLoudness(levelled, Wav.Rate),6:0.0} LUFS");
}

foreach (var (name, sound) in Effects.All()) Save(name, sound);
Save("remove_long", Effects.RemoveLong());
Save("roll", Effects.Roll());
// Speech.All is lazy: each word is spoken as the loop asks for it, so the work folder must exist
// until the loop ends.
foreach (var (name, sound) in Speech.All(work)) Save(name, sound);
Save("gameBgm", Music.GameBgm());
Directory.Delete(work, true);
return Check.Run(outDir, Console.Out);

static string FindRoot()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        // Climbs from the working directory first, then from the program's own folder, and the
        // nearest ancestor holding the project wins.
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "tools", "ClusterTap.Synth"))) return dir.FullName;
    }
    throw new DirectoryNotFoundException("run inside the repository: tools/ClusterTap.Synth not found above the working directory");
}
