using System.Globalization;
using System.Text;

namespace ClusterTap.Desktop.Probe;

/// <summary>
/// A reading of <see cref="FrameCosts"/>: the renderer's tallies (copies of the still layers drawn anew among them), garbage collections by
/// generation and their pause time (TimeSpan ticks), methods compiled on the main thread and
/// the time that took (TimeSpan ticks), bytes the main thread allocated, objects copied into the
/// world, assets read from bundles and file writes asked for. The difference of two readings is
/// what happened between them.
/// </summary>
internal readonly record struct CostSample(
    Tally Decodes, Tally Uploads, Tally Glyphs, Tally Outlines, Tally StillCopies,
    int Gen0, int Gen1, int Gen2, long GcPause,
    long Compiled, long CompileTime,
    long Allocated, int Copies, int AssetsRead, int Writes)
{
    public static CostSample operator -(CostSample a, CostSample b) => new(
        Less(a.Decodes, b.Decodes), Less(a.Uploads, b.Uploads), Less(a.Glyphs, b.Glyphs), Less(a.Outlines, b.Outlines), Less(a.StillCopies, b.StillCopies),
        a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2, a.GcPause - b.GcPause,
        a.Compiled - b.Compiled, a.CompileTime - b.CompileTime,
        a.Allocated - b.Allocated, a.Copies - b.Copies, a.AssetsRead - b.AssetsRead, a.Writes - b.Writes);

    /// <summary>The parts that are not zero, as "name=count/ms" words (sprite decodes, uploads, glyphs, outlines, collections, compiled methods, …).</summary>
    public string Describe()
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        void Part(string name, int count, double ms)
        {
            if (count != 0) text.Append(inv, $" {name}={count}/{ms:F2}ms");
        }
        Part("decodes", Decodes.Count, Stopwatch(Decodes.Ticks));
        Part("uploads", Uploads.Count, Stopwatch(Uploads.Ticks));
        Part("glyphs", Glyphs.Count, Stopwatch(Glyphs.Ticks));
        Part("outlines", Outlines.Count, Stopwatch(Outlines.Ticks));
        Part("still-copies", StillCopies.Count, Stopwatch(StillCopies.Ticks));
        Part("gc", Gen0 + Gen1 + Gen2, TimeSpan.FromTicks(GcPause).TotalMilliseconds);
        if (Gen1 + Gen2 != 0) text.Append(inv, $" gc-gen1={Gen1} gc-gen2={Gen2}");
        Part("jit", (int)Compiled, TimeSpan.FromTicks(CompileTime).TotalMilliseconds);
        if (Copies != 0) text.Append(inv, $" copies={Copies}");
        if (AssetsRead != 0) text.Append(inv, $" assets-read={AssetsRead}");
        if (Writes != 0) text.Append(inv, $" saves={Writes}");
        text.Append(inv, $" allocated={Allocated / 1024.0:F0}KB");
        return text.ToString().TrimStart();
    }

    private static double Stopwatch(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    private static Tally Less(Tally a, Tally b) => new() { Count = a.Count - b.Count, Ticks = a.Ticks - b.Ticks };
}
