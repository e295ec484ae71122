using System.Text.Json;

namespace ClusterTap.Tests.Desktop;

/// <summary>
/// Runs the real desktop program with the simulated host: it asks for a rewarded video after
/// start-up, the advert plays to its end and closes itself, and the data folder's logs show the
/// order of the host's messages and that the game's callback ran. Needs a display or xvfb-run.
/// </summary>
public sealed class DesktopAdvertTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "clustertap-advert-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public void AVideoWatchedToTheEndIsRewardedBeforeItClosesAndTheGamesCallbackRuns()
    {
        Skip.IfNot(DesktopProcess.HasDisplay || DesktopProcess.HasXvfb, "no display and no xvfb-run: the window test is skipped");
        var data = Path.Combine(folder, "data");
        // The screenshot mode steps the clock by 1/60 s a frame: 420 frames are 7 s of game time,
        // enough for the request at 3 s, a 1 s advert and its close half a second later.
        var (code, output, errors) = DesktopProcess.Run(
            ["--data", data, "--size", "360x640", "--request-video", "Win", "--ad-seconds", "1", "--ad-autoclose", "0.5",
             "--switch-delay", "0.5", "--screenshot", Path.Combine(folder, "end.png"), "--frames", "420"],
            withDisplay: true, TimeSpan.FromSeconds(120));
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");

        var messages = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "message")
            .Select(e => e.GetProperty("method").GetString())
            .ToList();
        int start = messages.IndexOf("onRewardedVideoAdPlayStart");
        int reward = messages.IndexOf("onReward");
        int closed = messages.IndexOf("onRewardedVideoAdClosed");
        Assert.True(start >= 0 && start < reward && reward < closed, "messages: " + string.Join(", ", messages));

        var log = File.ReadAllText(Path.Combine(data, "clustertap.log"));
        Assert.Contains("video callback ran for \"Win\"", log);
    }
}
