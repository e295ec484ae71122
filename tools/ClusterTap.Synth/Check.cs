using System.Globalization;
using System.Text;

namespace ClusterTap.Synth;

/// <summary>
/// Measures every committed clip and prints a table (Markdown) with each family's spread; the exit
/// code is 1 when a clip is missing, unknown or outside the limits.
/// </summary>
public static class Check
{
    private const double MaxDc = 0.001;
    private static readonly int[] Rates = [44100, 48000];

    public static int Run(string audioDir, TextWriter output)
    {
        var faults = new List<string>();
        var rows = new List<(string Name, Family Family, double Lufs)>();
        var table = new StringBuilder();
        table.AppendLine("| clip | family | length s | rate Hz | peak dBFS | true peak dBTP | loudness LUFS | from target LU | DC | loop seam |");
        table.AppendLine("| --- | --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | --- |");

        var known = Catalogue.Clips.Select(c => c.Name).ToHashSet();
        foreach (var file in Directory.GetFiles(audioDir).Order(StringComparer.Ordinal))
            if (!known.Contains(Path.GetFileNameWithoutExtension(file)) || Path.GetExtension(file) != ".wav")
                faults.Add($"{Path.GetFileName(file)}: not a clip of the game");

        foreach (var (name, family, loopSeconds) in Catalogue.Clips)
        {
            var path = Path.Combine(audioDir, name + ".wav");
            if (!File.Exists(path))
            {
                faults.Add($"{name}: missing");
                continue;
            }
            var wav = Wav.Load(path);
            var x = wav.Samples;
            var loop = loopSeconds > 0;
            var seconds = x.Length / (double)wav.Rate;
            var lufs = Meter.IntegratedLoudness(x, wav.Rate);
            var truePeak = Meter.Db(Meter.TruePeak(x, loop));
            var dc = Meter.Dc(x);
            var offTarget = lufs - Catalogue.Target(family);
            var seam = loop ? SeamJump(x) : (double?)null;
            var bad = new List<string>();
            if (!Rates.Contains(wav.Rate)) bad.Add($"rate {wav.Rate} Hz");
            if (wav.Channels != 1) bad.Add($"{wav.Channels} channels");
            if (truePeak > Loudness.TruePeakCeiling) bad.Add($"true peak {F(truePeak)} dBTP");
            if (Math.Abs(dc) > MaxDc) bad.Add($"DC {dc:0.0000}");
            if (Math.Abs(offTarget) > Catalogue.Tolerance) bad.Add($"{F(offTarget)} LU from its family's target");
            if (loop && Math.Abs(seconds - loopSeconds) > 1.0 / wav.Rate) bad.Add($"loop is {seconds:0.000} s, not {loopSeconds} s");
            if (seam > 1) bad.Add("the loop jumps at its seam");
            if (!loop && seconds is < 0.03 or > 4) bad.Add($"length {seconds:0.00} s");
            faults.AddRange(bad.Select(b => $"{name}: {b}"));
            rows.Add((name, family, lufs));
            table.AppendLine($"| {name} | {family.ToString().ToLowerInvariant()} | {seconds:0.00} | {wav.Rate} | {F(Meter.Db(Meter.SamplePeak(x)))} | {F(truePeak)} | {F(lufs)} | {F(offTarget, true)} | {dc:0.0000} | {(seam is { } s ? s.ToString("0.00", CultureInfo.InvariantCulture) : "")} |"
                .Replace("| -0.0000 |", "| 0.0000 |"));
        }

        table.AppendLine();
        table.AppendLine("| family | target LUFS | quietest | loudest | spread LU |");
        table.AppendLine("| --- | ---: | ---: | ---: | ---: |");
        foreach (var family in Enum.GetValues<Family>())
        {
            var levels = rows.Where(r => r.Family == family).Select(r => r.Lufs).ToList();
            if (levels.Count == 0) continue;
            table.AppendLine($"| {family.ToString().ToLowerInvariant()} | {F(Catalogue.Target(family))} | {F(levels.Min())} | {F(levels.Max())} | {F(levels.Max() - levels.Min())} |");
        }

        var effects = rows.Where(r => r.Family == Family.Effect).Select(r => r.Lufs).ToList();
        var music = rows.Where(r => r.Family == Family.Music).Select(r => r.Lufs).ToList();
        if (effects.Count > 0 && music.Count > 0)
        {
            var under = effects.Average() - music.Average();
            table.AppendLine();
            table.AppendLine($"Music under the effects' mean: {F(under)} LU (limits {Catalogue.MusicUnderEffectsMin}–{Catalogue.MusicUnderEffectsMax}).");
            if (under is < Catalogue.MusicUnderEffectsMin or > Catalogue.MusicUnderEffectsMax) faults.Add($"music lies {F(under)} LU under the effects");
        }

        output.Write(table.ToString());
        output.WriteLine();
        foreach (var f in faults) output.WriteLine("FAULT " + f);
        output.WriteLine(faults.Count == 0 ? $"all {rows.Count} clips inside the limits" : $"{faults.Count} faults");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>The step from the last sample back to the first, against the largest step inside the loop: above 1 the seam is a jump.</summary>
    public static double SeamJump(float[] x)
    {
        double largest = 0;
        for (var i = 1; i < x.Length; i++) largest = Math.Max(largest, Math.Abs(x[i] - x[i - 1]));
        return largest == 0 ? 0 : Math.Abs(x[0] - x[^1]) / largest;
    }

    private static string F(double v, bool signed = false)
    {
        // Rounded first, so a tiny negative value does not print as "-0.0".
        var r = Math.Round(v, 1);
        if (r == 0) r = 0;
        return (signed && r >= 0 ? "+" : "") + r.ToString("0.0", CultureInfo.InvariantCulture);
    }
}
