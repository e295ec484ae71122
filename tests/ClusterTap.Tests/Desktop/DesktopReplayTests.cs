using System.Text.RegularExpressions;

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
}
