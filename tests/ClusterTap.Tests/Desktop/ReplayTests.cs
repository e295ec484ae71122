using System.Text.Json.Nodes;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Desktop;
using ClusterTap.Desktop.Host;
using ClusterTap.Platform.Headless;
using ClusterTap.Platform.Replay;
using ClusterTap.Platform.Scene;
using ClusterTap.Soak;
using ClusterTap.State;

namespace ClusterTap.Tests.Desktop;

/// <summary>
/// Runs recorded headless (the game's start-up, the simulated host, a bot playing) and replayed
/// from the file alone.
/// </summary>
public class ReplayTests
{
    private static readonly string[] HostOptions = ["--ads", "always", "--ad-seconds", "1", "--ad-autoclose", "0.5", "--switch", "on"];
    private const int Seed = 4242;

    /// <summary>
    /// Plays three stages from a new player's first start, using the bomb once a stage, with the
    /// soak's bot for everything else (win cards and their adverts included), recorded to a file.
    /// </summary>
    private static (string File, int Taps, int Adverts, int Bombs) RecordThreeStages()
    {
        Managers.ResetAll();
        string dir = Path.Combine(Path.GetTempPath(), "clustertap-rec-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "run.jsonl");
        var platform = HeadlessPlatform.Create(dir, AppContext.BaseDirectory, Seed);
        var bridge = platform.Bridge;
        bridge.Handler = DesktopHost.Create(ClusterTap.Desktop.Host.HostOptions.Parse(HostOptions, out var rest), Seed).Handle;
        var options = DesktopOptions.Parse(rest, out _);
        GameRandom.Shared = new Random(Seed);
        var header = new RunHeader { Seed = Seed, Options = HostOptions, Data = RunData.Snapshot(dir) };
        using (var recorder = RunRecorder.Start(file, header, platform.Engine, StateDigest.Quick))
        {
            DesktopApp.Boot(platform.Engine, options);
            var driver = new HeadlessDriver(platform);
            var bot = new Bot(driver, new Random(Seed));
            var gm = GameManager.GetInstance();
            int bombs = 0, bombedLevel = 0;
            for (int frame = 0; frame < 60 * 60 * 12 && gm.dataInfo.level < 4; frame++)
            {
                if (gm.gameControl is { IsDestroyed: false } control && bombedLevel != gm.dataInfo.level
                    && control.animationElement.Count > 0 && control.move_b_count == 0 && !gm.onClick
                    && driver.TryFind("Game/Canvas/Ui/Props/Item_1") is { ActiveInHierarchy: true } bomb && NothingOpen(gm))
                {
                    bombedLevel = gm.dataInfo.level;
                    bombs++;
                    driver.Tap(bomb);
                    continue;
                }
                bot.Tick();
                driver.Frame();
            }
            Assert.Equal(4, gm.dataInfo.level);
            platform.Engine.Shutdown();
            recorder.End(StateDigest.Full(dir));
            int adverts = bridge.Calls.Count(c => c.Method == "showRewardedVideoAd");
            return (file, bot.Taps, adverts, bombs);
        }
    }

    private static bool NothingOpen(GameManager gm) => gm.uiLayer is not { } ui || ui.Transform.Children.All(c => !c.Object.ActiveSelf);

    [Fact]
    public void RecordedRunReplaysToTheSameStateAndAChangedTapDivergesAtItsFrame()
    {
        var (file, taps, adverts, bombs) = RecordThreeStages();
        Assert.True(taps > 20, $"the bot tapped {taps} times");
        Assert.True(adverts > 0, "no advert was shown");
        Assert.Equal(3, bombs);

        var same = Replayer.Run(RunRecording.Read(file));
        Assert.Equal(new Replayer.Outcome(RunRecording.Read(file).Frames.Count, null), same);
        Assert.StartsWith("replay: frames=", same.ToString());
        Assert.EndsWith(" match=yes first_divergence=none", same.ToString());

        // Moving one tap on the board onto another cell changes what that tap removes.
        var lines = File.ReadAllLines(file);
        int index = Array.FindIndex(lines, l => l.Contains("\"p\":\"Down\"") && JsonNode.Parse(l)!["y"]!.GetValue<float>() < 300
            && JsonNode.Parse(l)!["f"]!.GetValue<int>() > 600);
        Assert.True(index > 0);
        int frame = ChangeTap(lines, index);
        string changed = file + ".changed";
        File.WriteAllLines(changed, lines);

        var moved = Replayer.Run(RunRecording.Read(changed));
        Assert.Equal(frame, moved.FirstDivergence);
        Assert.EndsWith($" match=no first_divergence={frame}", moved.ToString());
    }

    /// <summary>Moves the press at line <paramref name="index"/> and its release two cells to the side; returns its frame.</summary>
    private static int ChangeTap(string[] lines, int index)
    {
        int frame = JsonNode.Parse(lines[index])!["f"]!.GetValue<int>();
        for (int i = index; i < lines.Length && JsonNode.Parse(lines[i])!["f"]?.GetValue<int>() == frame; i++)
        {
            var node = JsonNode.Parse(lines[i])!;
            if (node["p"] is null) continue;
            node["x"] = node["x"]!.GetValue<float>() > 0 ? node["x"]!.GetValue<float>() - 230 : node["x"]!.GetValue<float>() + 230;
            lines[i] = node.ToJsonString();
        }
        return frame;
    }

    [Fact]
    public void RecordingCutAtARandomLineReplaysUpToItsLastLine()
    {
        var (file, _, _, _) = RecordThreeStages();
        var lines = File.ReadAllLines(file);
        int cut = new Random(Seed).Next(2, lines.Length - 1);
        string cutFile = file + ".cut";
        // A run killed mid-write leaves half a line after the last whole one.
        File.WriteAllText(cutFile, string.Join("\n", lines.Take(cut)) + "\n" + lines[cut][..(lines[cut].Length / 2)]);

        var recording = RunRecording.Read(cutFile);
        Assert.Null(recording.FinalDigest);
        var outcome = Replayer.Run(recording);

        Assert.True(outcome.Match, outcome.ToString());
        Assert.Equal(recording.Frames.Count, outcome.Frames);
        Assert.True(outcome.Frames > 0);
    }
}
