using System.Diagnostics;
using System.Globalization;

namespace ClusterTap.Desktop.Probe;

/// <summary>
/// Measures the real game in play: per frame the whole frame, the game's update, the submission
/// of the draw calls and the present (buffer swap), plus the start-up milestones and the peak
/// resident memory. Frames are recorded from the first screen after the loading screen on. Every
/// recorded frame over <see cref="SlowFrame"/> is listed after the summary with what it spent, and
/// so is the first drawn frame (a "first:" line), whatever it took.
/// </summary>
internal sealed class GameProbe
{
    /// <summary>Frames longer than this many milliseconds are listed one by one.</summary>
    public const double SlowFrame = 8.0;

    // Room for more frames than a run records: growing it would copy and compile inside a measured frame.
    private readonly List<(double Total, double Update, double Submit, double Present)> frames = new(8192);
    private readonly List<int> binds = new();
    private readonly List<string> events = new();
    private readonly List<string> slow = new();
    private readonly double deliberateMilliseconds;
    private int seen;
    private string? first;

    /// <param name="deliberateMilliseconds">how long the program waits on purpose before its first screen</param>
    public GameProbe(double deliberateMilliseconds = 0) => this.deliberateMilliseconds = deliberateMilliseconds;

    public double FirstFrameMilliseconds { get; private set; }

    /// <summary>The stopwatch time the window finished opening (0: not known, no figure).</summary>
    public long WindowOpenedAt { get; init; }

    /// <summary>From the window's opening to the end of the first drawn frame: the start-up's own work on the main thread once the window is there.</summary>
    public double AfterWindowMilliseconds { get; private set; }
    public double FirstScreenMilliseconds { get; private set; }

    /// <summary>The time to the first screen without the waits the program makes on purpose before it (the loading screen's timed steps).</summary>
    public double FirstScreenWork => Recording ? FirstScreenMilliseconds - deliberateMilliseconds : 0;
    public bool Recording { get; private set; }
    public int Recorded => frames.Count;

    /// <summary>Called after each drawn frame with its parts in stopwatch ticks, the textures its quads switched to and, where known, the work it did.</summary>
    public void FrameDrawn(long total, long submit, long present, int textureSwitches = 0, CostSample? costs = null)
    {
        seen++;
        double t = Ms(total), s = Ms(submit), p = Ms(present), u = Math.Max(0, t - s - p);
        string Line(string label) => string.Create(CultureInfo.InvariantCulture,
            $"{label} total={t:F2}ms update={u:F2}ms submit={s:F2}ms present={p:F2}ms {costs?.Describe()}").TrimEnd();
        if (seen == 1)
        {
            FirstFrameMilliseconds = SinceStart();
            AfterWindowMilliseconds = WindowOpenedAt == 0 ? 0 : Ms(Stopwatch.GetTimestamp() - WindowOpenedAt);
            first = Line("first:");
        }
        if (!Recording) return;
        if (t > SlowFrame) slow.Add(Line($"slow: frame={frames.Count}"));
        frames.Add((t, u, s, p));
        binds.Add(textureSwitches);
    }

    /// <summary>The first frame of the screen after loading has been drawn: measuring starts.</summary>
    public void FirstScreenDrawn()
    {
        if (Recording) return;
        FirstScreenMilliseconds = SinceStart();
        Recording = true;
    }

    /// <summary>Notes something the game did at the current recorded frame (a stage started, a panel opened).</summary>
    public void Note(string what) => events.Add(string.Create(CultureInfo.InvariantCulture, $"{what}@{frames.Count}"));

    public string Report(string name)
    {
        var inv = CultureInfo.InvariantCulture;
        // The whole frame's figures carry no prefix, so the line reads like the scene probe's.
        string Part(string prefix, Func<(double Total, double Update, double Submit, double Present), double> pick)
        {
            var sorted = frames.Select(pick).Order().ToArray();
            if (sorted.Length == 0) return $"{prefix}median=0ms {prefix}p99=0ms {prefix}max=0ms";
            double median = sorted[sorted.Length / 2];
            double p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
            return string.Create(inv, $"{prefix}median={median:F3}ms {prefix}p99={p99:F3}ms {prefix}max={sorted[^1]:F3}ms");
        }
        var sortedBinds = binds.Order().ToArray();
        string bindFigures = sortedBinds.Length == 0 ? "binds-median=0 binds-max=0"
            : string.Create(inv, $"binds-median={sortedBinds[sortedBinds.Length / 2]} binds-max={sortedBinds[^1]}");
        int worst = frames.Count == 0 ? 0 : frames.IndexOf(frames.MaxBy(f => f.Total));
        return string.Create(inv, $"{name}: frames={frames.Count} ") + Part("", f => f.Total)
            + " " + Part("update-", f => f.Update) + " " + Part("submit-", f => f.Submit) + " " + Part("present-", f => f.Present) + " " + bindFigures
            + string.Create(inv, $" over-{SlowFrame:F0}ms={slow.Count} first-frame={FirstFrameMilliseconds:F0}ms after-window={AfterWindowMilliseconds:F1}ms first-screen={FirstScreenMilliseconds:F0}ms first-screen-work={FirstScreenWork:F0}ms peak-memory={FrameProbe.PeakMemoryMegabytes():F1}MB worst-at={worst}")
            + (events.Count > 0 ? " events=" + string.Join(",", events) : "")
            + (first is null ? "" : Environment.NewLine + first)
            + string.Concat(slow.Select(line => Environment.NewLine + line));
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
