using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using ClusterTap.Platform.Replay;

namespace ClusterTap.Tests.Desktop;

public class DesktopReplayTests
{
    [SkippableFact]
    public void RealProgramRecordsTwoAutoplayedStagesAndTheHeadlessReplayMatches()
    {
        Skip.IfNot(DesktopProcess.HasDisplay || DesktopProcess.HasXvfb, "no display and no xvfb-run");
        string dir = Path.Combine(Path.GetTempPath(), "clustertap-desktop-rec-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, "run.jsonl");
        try
        {
            // The screenshot mode runs at a fixed step without waiting for the display, so the stages go by quickly.
            var (code, _, errors) = DesktopProcess.Run(
                ["--data", dir, "--size", "180x320", "--autoplay", "--switch", "off", "--ads", "never", "--seed", "77",
                 "--record", file, "--screenshot", Path.Combine(dir, "last.png"), "--frames", "6000"],
                withDisplay: true, TimeSpan.FromMinutes(4));
            Assert.True(code == 0, errors);
            Assert.DoesNotContain("[exception]", errors);
            var level = Regex.Match(File.ReadAllText(Path.Combine(dir, "prefs.json")), "GameDataInfo_Int32_level\":\\{\"t\":\"i\",\"v\":(\\d+)");
            Assert.True(int.Parse(level.Groups[1].Value) >= 3, "autoplay did not finish two stages");
            Assert.Contains("\"seed\":77", File.ReadLines(file).First());
            Assert.Contains("seed 77", File.ReadAllText(Path.Combine(dir, "clustertap.log")));

            var replay = DesktopProcess.Run(["--replay", file, "--headless"], withDisplay: false, TimeSpan.FromMinutes(2));

            Assert.Equal("replay: frames=6000 match=yes first_divergence=none", replay.Output.Trim());
            Assert.Equal(0, replay.ExitCode);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Frames of the loading screen alone (fixed 1/60 s steps: 4 s).</summary>
    private const int ShortFrames = 240;

    /// <summary>Frames through the loading screen into the first stage, where autoplay taps from about frame 600.</summary>
    private const int PlayFrames = 900;

    /// <summary>An autoplayed run of a new player recorded by the real program under a display.</summary>
    private static string RecordShortRun(string dir, int frames = ShortFrames)
    {
        string file = Path.Combine(dir, "short.jsonl");
        var (code, _, errors) = DesktopProcess.Run(
            ["--data", Path.Combine(dir, "data"), "--size", "180x320", "--autoplay", "--switch", "off", "--ads", "never", "--seed", "5",
             "--record", file, "--screenshot", Path.Combine(dir, "last.png"), "--frames", frames.ToString(CultureInfo.InvariantCulture)],
            withDisplay: true, TimeSpan.FromMinutes(2));
        Assert.True(code == 0, errors);
        return file;
    }

    private static double Field(string text, string name) =>
        double.Parse(Regex.Match(text, name + "=([0-9.]+)").Groups[1].Value, CultureInfo.InvariantCulture);

    [SkippableFact]
    public void ARecordedRunReplaysInTheWindowAndMatches()
    {
        Skip.IfNot(DesktopProcess.HasDisplay || DesktopProcess.HasXvfb, "no display and no xvfb-run");
        string dir = Path.Combine(Path.GetTempPath(), "clustertap-window-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            string file = RecordShortRun(dir, PlayFrames);
            Assert.Contains(File.ReadLines(file), l => l.Contains("\"p\":\"Down\"", StringComparison.Ordinal));
            string prefs = Path.Combine(dir, "data", "prefs.json");
            var saved = File.ReadAllBytes(prefs);

            var replay = DesktopProcess.Run(["--replay", file], withDisplay: true, TimeSpan.FromMinutes(2));

            Assert.Equal($"replay: frames={PlayFrames} match=yes first_divergence=none", replay.Output.Trim());
            Assert.Equal(0, replay.ExitCode);
            Assert.DoesNotContain("[exception]", replay.Errors);
            // The replay plays in a data folder of its own: the recorded run's saves are as they were.
            Assert.Equal(saved, File.ReadAllBytes(prefs));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Real clicks on the board and key presses (xdotool) all through a window replay of a run
    /// that plays its first stage: none reaches the run, which ends as recorded. Needs a display
    /// of the test's own and xdotool.
    /// </summary>
    [SkippableFact]
    public void ClicksAndKeysDuringAWindowReplayDoNotReachTheRun()
    {
        Skip.IfNot(DesktopProcess.HasDisplay && DesktopProcess.FindOnPath("xdotool") is not null, "no display or no xdotool");
        string dir = Path.Combine(Path.GetTempPath(), "clustertap-window-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            string file = RecordShortRun(dir, PlayFrames);
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { DesktopProcess.ProgramPath, "--replay", file, "--realtime" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            try
            {
                var window = DesktopKeyboardTests.Window(p);
                int clicks = 0;
                while (!p.HasExited)
                {
                    // Over the board of the 180x320 window, then the keys that would move the focus and tap.
                    DesktopProcess.RunCommand([DesktopProcess.FindOnPath("xdotool")!, "mousemove", "--window", window, (60 + clicks % 3 * 30).ToString(CultureInfo.InvariantCulture), "200", "click", "1"],
                        withDisplay: true, TimeSpan.FromSeconds(10));
                    DesktopProcess.RunCommand([DesktopProcess.FindOnPath("xdotool")!, "key", "--window", window, "Tab", "Return"], withDisplay: true, TimeSpan.FromSeconds(10));
                    clicks++;
                    Thread.Sleep(100);
                }
                Assert.True(clicks > 20, $"only {clicks} clicks reached the window");
            }
            finally
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit(10_000);
            }
            Assert.Equal($"replay: frames={PlayFrames} match=yes first_divergence=none", output.Result.Trim());
            Assert.Equal(0, p.ExitCode);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// With --realtime no frame runs before its recorded moment, so the replay takes at least the
    /// recorded time, however fast or slow the machine is (only a lower bound is asserted).
    /// </summary>
    [SkippableFact]
    public void ARealtimeReplayInTheWindowTakesAtLeastTheRecordedTime()
    {
        Skip.IfNot(DesktopProcess.HasDisplay || DesktopProcess.HasXvfb, "no display and no xvfb-run");
        string dir = Path.Combine(Path.GetTempPath(), "clustertap-window-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            string file = RecordShortRun(dir);
            double recorded = RunRecording.Read(file).Frames.Sum(f => (double)f.Seconds);
            Assert.InRange(recorded, ShortFrames / 60.0 - 0.01, ShortFrames / 60.0 + 0.01);

            var replay = DesktopProcess.Run(["--replay", file, "--realtime"], withDisplay: true, TimeSpan.FromMinutes(2));

            Assert.Equal($"replay: frames={ShortFrames} match=yes first_divergence=none", replay.Output.Trim());
            Assert.Equal(0, replay.ExitCode);
            Assert.InRange(Field(replay.Errors, "recorded_s"), recorded - 0.001, recorded + 0.001);
            Assert.True(Field(replay.Errors, "wall_s") >= recorded - 0.001, replay.Errors);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
