/*
 * Tests the frame-time probe in two ways: by feeding GameProbe invented timings and reading its
 * report, and by running the desktop program in its probe modes and reading the printed lines.
 * Ticks and Costs build the input, and Figures turns a report line into named numbers. The probe
 * calls follow the order of a real run: frames drawn before FirstScreenDrawn stay out of the
 * statistics, though the very first frame still gets its own line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using ClusterTap.Desktop.Probe;

namespace ClusterTap.Tests.Desktop;

public sealed class GameProbeTests
{
    /// <summary>
    /// Converts milliseconds to Stopwatch ticks, whose length depends on the machine. The cast
    /// drops any fraction, so results are compared after rounding.
    /// </summary>
    private static long Ticks(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

    /// <summary>
    /// Reads only the number right after the equals sign: "decodes=2/7.50ms" gives 2, and
    /// "events=win@3" is passed over. A name that occurs twice in the line makes ToDictionary
    /// throw.
    /// </summary>
    private static Dictionary<string, double> Figures(string line) =>
        Regex.Matches(line, @"(\S+)=([\d.]+)").ToDictionary(m => m.Groups[1].Value, m => double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));

    [Fact]
    public void Frames_before_the_first_screen_are_not_recorded_and_each_frame_is_split()
    {
        var probe = new GameProbe();
        probe.FrameDrawn(Ticks(500), Ticks(1), Ticks(1));
        probe.FirstScreenDrawn();
        // Whole frame, submission, present: the update is what is left.
        foreach (var (total, submit, present) in new[] { (4.0, 1.0, 2.0), (6.0, 1.5, 3.0), (10.0, 2.0, 7.0) })
            probe.FrameDrawn(Ticks(total), Ticks(submit), Ticks(present));
        // Noted after three recorded frames, hence win@3 below; the 500 ms frame before the first
        // screen does not count.
        probe.Note("win");
        var f = Figures(probe.Report("game").Split(Environment.NewLine)[0]);
        Assert.Equal(3, f["frames"]);
        Assert.Equal(6.0, f["median"], 2);
        Assert.Equal(10.0, f["max"], 2);
        // The updates are 4 - 1 - 2 = 1, 6 - 1.5 - 3 = 1.5 and 10 - 2 - 7 = 1, so the median is 1
        // and the maximum 1.5. The longest frame therefore does not have the longest update.
        Assert.Equal(1.0, f["update-median"], 2);
        Assert.Equal(1.5, f["update-max"], 2);
        Assert.Equal(7.0, f["present-max"], 2);
        // Frames are numbered from zero, so the 10 ms frame, recorded third, is number 2.
        Assert.Equal(2, f["worst-at"]);
        Assert.Contains("events=win@3", probe.Report("game"));
    }

    /// <summary>The floor program's first frame comes right after its window; the game's start-up work after the window is a share of its first frame.</summary>
    [SkippableTheory]
    [InlineData("--probe-floor")]
    [InlineData("--probe-game", "--ad-autoclose", "0.5", "--max-frames", "5")]
    public void The_time_after_the_window_opened_is_part_of_the_first_frame(params string[] mode)
    {
        Skip.IfNot(DesktopProcess.HasDisplay || DesktopProcess.HasXvfb, "no display and no xvfb-run: the window test is skipped");
        var data = Path.Combine(Path.GetTempPath(), "clustertap-after-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, errors) = DesktopProcess.Run([.. mode, "--size", "360x640", "--data", data], withDisplay: true, TimeSpan.FromSeconds(120));
            Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
            var f = Figures(output.Split('\n').Single(l => l.StartsWith("game:") || l.StartsWith("floor:")));
            // The lower bound rejects a zero, which would mean that the time was not measured; the
            // upper bound holds because this time is a share of the first frame.
            Assert.InRange(f["after-window"], 0.001, f["first-frame"]);
        }
        finally
        {
            // The folder may be missing if the program failed early; deleting it unasked would
            // then throw and hide the real failure.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Every picture the loading screen's first frame shows was decoded while the window opened.</summary>
    [SkippableFact]
    public void The_game_s_first_frame_decodes_no_picture_itself()
    {
        Skip.IfNot(DesktopProcess.HasDisplay || DesktopProcess.HasXvfb, "no display and no xvfb-run: the window test is skipped");
        var data = Path.Combine(Path.GetTempPath(), "clustertap-first-frame-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, errors) = DesktopProcess.Run(["--probe-game", "--ad-autoclose", "0.5", "--max-frames", "2", "--size", "360x640", "--data", data],
                withDisplay: true, TimeSpan.FromSeconds(120));
            Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
            var first = output.Split('\n').Single(l => l.StartsWith("first:"));
            // Shows that the line does list the frame's work. Costs of zero are left out of it, so
            // the absence of "decodes=" then means that nothing was decoded.
            Assert.Contains("uploads=", first);
            Assert.DoesNotContain("decodes=", first);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Mixes two clocks: decodes and still copies are in Stopwatch ticks, pauses and compile time
    /// in TimeSpan ticks of 100 ns. Each compiled method counts as 0.1 ms and each still copy as
    /// 0.5 ms, so compiled: 30 prints as jit=30/3.00ms. Allocation is fixed at 2048 bytes, the 2KB
    /// in the expected lines.
    /// </summary>
    private static CostSample Costs(int decodes = 0, double decodeMs = 0, int gen0 = 0, int gen1 = 0, double pauseMs = 0, int compiled = 0, int copies = 0, int writes = 0, int stillCopies = 0) => new(
        new Tally { Count = decodes, Ticks = Ticks(decodeMs) }, default, default, default, new Tally { Count = stillCopies, Ticks = Ticks(stillCopies * 0.5) },
        gen0, gen1, 0, TimeSpan.FromMilliseconds(pauseMs).Ticks, compiled, TimeSpan.FromMilliseconds(compiled * 0.1).Ticks, 2048, copies, 0, writes);

    [Fact]
    public void Every_frame_over_the_limit_is_listed_with_its_parts_and_what_it_did()
    {
        var probe = new GameProbe();
        probe.FirstScreenDrawn();
        probe.FrameDrawn(Ticks(4), Ticks(1), Ticks(2), costs: Costs());
        probe.FrameDrawn(Ticks(GameProbe.SlowFrame + 4), Ticks(9), Ticks(2), costs: Costs(decodes: 2, decodeMs: 7.5, copies: 100));
        // Exactly at the limit, which does not count as slow: frame 2 is missing from the list
        // below.
        probe.FrameDrawn(Ticks(GameProbe.SlowFrame), Ticks(1), Ticks(2), costs: Costs(decodes: 1));
        probe.FrameDrawn(Ticks(20), Ticks(1), Ticks(2), costs: Costs(gen0: 1, gen1: 1, pauseMs: 6, compiled: 30, writes: 2, stillCopies: 1));
        var lines = probe.Report("game").Split(Environment.NewLine);
        Assert.Equal(2, Figures(lines[0])["over-8ms"]);
        // The summary, the first frame and two slow frames; a trailing line break in the report
        // would add a fifth, empty entry.
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("first: total=4.00ms", lines[1]);
        Assert.Equal("slow: frame=1 total=12.00ms update=1.00ms submit=9.00ms present=2.00ms decodes=2/7.50ms copies=100 allocated=2KB", lines[2]);
        // The update is 20 - 1 - 2 = 17 ms, and gc=2 adds the one gen0 and the one gen1
        // collection.
        Assert.Equal("slow: frame=3 total=20.00ms update=17.00ms submit=1.00ms present=2.00ms still-copies=1/0.50ms gc=2/6.00ms gc-gen1=1 gc-gen2=0 jit=30/3.00ms saves=2 allocated=2KB", lines[3]);
    }

    [Fact]
    public void The_first_frame_is_listed_with_what_it_did_however_short_and_before_recording()
    {
        var probe = new GameProbe();
        probe.FrameDrawn(Ticks(6), Ticks(3), Ticks(2), costs: Costs(compiled: 20));
        probe.FrameDrawn(Ticks(30), Ticks(1), Ticks(2), costs: Costs(decodes: 1));
        var lines = probe.Report("game").Split(Environment.NewLine);
        Assert.Equal(0, Figures(lines[0])["frames"]);
        // The 30 ms frame gets no slow line although it is over the limit, because
        // FirstScreenDrawn was never called.
        Assert.Equal(["first: total=6.00ms update=1.00ms submit=3.00ms present=2.00ms jit=20/2.00ms allocated=2KB"], lines[1..]);
    }

    [Fact]
    public void The_difference_of_two_samples_is_what_happened_between_them()
    {
        var before = Costs(decodes: 3, decodeMs: 2, gen0: 5, compiled: 100, copies: 10, writes: 1);
        // Compiled methods and writes equal those of the earlier sample, so their differences are
        // zero and neither jit nor saves appears in the description.
        var after = Costs(decodes: 4, decodeMs: 2.5, gen0: 6, compiled: 100, copies: 110, writes: 1) with { Allocated = 2048 + 10240 };
        var d = after - before;
        Assert.Equal((1, 0.5), (d.Decodes.Count, Math.Round(d.Decodes.Ticks * 1000.0 / Stopwatch.Frequency, 3)));
        Assert.Equal("decodes=1/0.50ms gc=1/0.00ms copies=100 allocated=10KB", d.Describe());
    }

    [Fact]
    public void Texture_switches_are_reported_over_the_recorded_frames_only()
    {
        var probe = new GameProbe();
        // If this frame were counted, binds-max would be 40 instead of 5.
        probe.FrameDrawn(Ticks(500), Ticks(1), Ticks(1), 40);
        probe.FirstScreenDrawn();
        foreach (var switches in new[] { 2, 5, 3 })
            probe.FrameDrawn(Ticks(4), Ticks(1), Ticks(2), switches);
        var f = Figures(probe.Report("game").Split(Environment.NewLine)[0]);
        Assert.Equal(3, f["binds-median"]);
        Assert.Equal(5, f["binds-max"]);
    }
}
