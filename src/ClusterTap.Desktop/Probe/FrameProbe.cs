using System.Diagnostics;
using System.Globalization;

namespace ClusterTap.Desktop.Probe;

/// <summary>
/// Measures a run: the time from process start to the first drawn frame, the time between frame
/// starts after a warm-up, and the peak resident memory (VmHWM).
/// </summary>
internal sealed class FrameProbe
{
    private readonly Stopwatch watch = new();
    private readonly List<double> frames = new();
    private readonly int warmup, measured;
    private int seen;

    public FrameProbe(int warmup, int measured)
    {
        this.warmup = warmup;
        this.measured = measured;
    }

    public double FirstFrameMilliseconds { get; private set; }
    public bool Done => frames.Count >= measured;

    /// <summary>Called once after each drawn frame.</summary>
    public void FrameDrawn()
    {
        seen++;
        if (seen == 1) FirstFrameMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (seen > warmup && watch.IsRunning) frames.Add(watch.Elapsed.TotalMilliseconds);
        watch.Restart();
    }

    public string Report(string name)
    {
        var sorted = frames.Order().ToArray();
        double median = sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
        double p99 = sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        var inv = CultureInfo.InvariantCulture;
        return string.Create(inv,
            $"{name}: frames={sorted.Length} median={median:F3}ms p99={p99:F3}ms first-frame={FirstFrameMilliseconds:F0}ms peak-memory={PeakMemoryMegabytes():F1}MB");
    }

    /// <summary>The process's peak resident set from /proc/self/status, in MB (0 where there is no such file).</summary>
    public static double PeakMemoryMegabytes()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return 0;
        foreach (var line in File.ReadLines(status))
        {
            if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
            var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
            return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
        }
        return 0;
    }
}
