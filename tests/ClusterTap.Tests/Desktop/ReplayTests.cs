using System.Text.Json.Nodes;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Desktop;
using ClusterTap.Desktop.Host;
using ClusterTap.Home;
using ClusterTap.Platform.Headless;
using ClusterTap.Platform.Replay;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;
using ClusterTap.State;

namespace ClusterTap.Tests.Desktop;

/// <summary>
/// Runs recorded headless (the game's start-up, the simulated host, a bot playing) and replayed
/// from the file alone.
/// </summary>
public class ReplayTests
{
    private static readonly string[] HostOptions = ["--ads", "always", "--ad-seconds", "1", "--ad-autoclose", "0.5", "--switch", "off"];
    private const int Seed = 4242;

    /// <summary>
    /// Plays three stages from a new player's first start, using the bomb once a stage (once it is
    /// used up, the shop's advert buys the next), with the desktop's autoplay for everything else,
    /// recorded to a file.
    /// </summary>
    private static (string File, int Taps, int Adverts, int Bombs, List<int> TileTaps) RecordThreeStages()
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
            int taps = 0;
            var tileTaps = new List<int>();
            AutoPlayer.Start(e =>
            {
                if (e.Kind == PointerEventKind.Down)
                {
                    taps++;
                    // Seen by the next frame's input step.
                    if (OnTile(PointerDispatcher.Raycast(driver.World, platform.Engine.ScreenToCanvas(e.Position))?.Transform))
                        tileTaps.Add(platform.Clock.FrameCount + 1);
                }
                platform.Input.QueuePointer(e.Kind, e.Position);
            });
            var gm = GameManager.GetInstance();
            int bombs = 0, bombedLevel = 0;
            ToolsLayer? shopSeen = null;
            for (int frame = 0; frame < 60 * 60 * 20 && gm.dataInfo.level < 4; frame++)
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
                // Out of bombs, the prop opens the shop: its advert buys one.
                if (driver.World.FindAll<ToolsLayer>().FirstOrDefault(t => !t.IsDestroyed) is { } shop && shop != shopSeen
                    && shop.Transform.Find("Video") is { } video && shop.Transform.LocalScale.X > 0.99f)
                {
                    shopSeen = shop;
                    driver.Tap(video.Object);
                    continue;
                }
                driver.Frame();
            }
            Assert.True(gm.dataInfo.level == 4, $"level {gm.dataInfo.level} time {driver.Time} scene {gm.curScene} ui {string.Join(",", gm.uiLayer?.Transform.Children.Select(c => c.Object.Name + c.Object.ActiveSelf) ?? [])}");
            platform.Engine.Shutdown();
            recorder.End(StateDigest.Full(dir));
            int adverts = bridge.Calls.Count(c => c.Method == "showRewardedVideoAd");
            return (file, taps, adverts, bombs, tileTaps);
        }
    }

    private static bool OnTile(Transform? hit)
    {
        for (var t = hit; t is not null; t = t.Parent)
            if (t.Object.GetComponent<Element>() is not null) return true;
        return false;
    }

    private static bool NothingOpen(GameManager gm) => gm.uiLayer is not { } ui || ui.Transform.Children.All(c => !c.Object.ActiveSelf);

    [Fact]
    public void RecordedRunReplaysToTheSameStateAndAChangedTapDivergesAtItsFrame()
    {
        var (file, taps, adverts, bombs, tileTaps) = RecordThreeStages();
        Assert.True(taps > 20, $"the bot tapped {taps} times");
        Assert.True(adverts > 0, "no advert was shown");
        Assert.Equal(3, bombs);

        var same = Replayer.Run(RunRecording.Read(file));
        Assert.Equal(new Replayer.Outcome(RunRecording.Read(file).Frames.Count, null), same);
        Assert.StartsWith("replay: frames=", same.ToString());
        Assert.EndsWith(" match=yes first_divergence=none", same.ToString());

        // A tap on a tile of a group, moved to the screen's edge beside the board, removes nothing.
        Assert.True(tileTaps.Count > 10, $"{tileTaps.Count} taps on tiles");
        var lines = File.ReadAllLines(file);
        int frame = tileTaps[tileTaps.Count / 2];
        int index = Array.FindIndex(lines, l => l.StartsWith($"{{\"f\":{frame},\"p\":\"Down\"", StringComparison.Ordinal));
        Assert.True(index > 0, $"no press recorded on frame {frame}");
        ChangeTap(lines, index);
        string changed = file + ".changed";
        File.WriteAllLines(changed, lines);

        var moved = Replayer.Run(RunRecording.Read(changed));
        Assert.Equal(frame, moved.FirstDivergence);
        Assert.EndsWith($" match=no first_divergence={frame}", moved.ToString());
    }

    /// <summary>Moves the press at line <paramref name="index"/> and its release to the left edge of the screen.</summary>
    private static void ChangeTap(string[] lines, int index)
    {
        int frame = JsonNode.Parse(lines[index])!["f"]!.GetValue<int>();
        for (int i = index; i < lines.Length && JsonNode.Parse(lines[i])!["f"]?.GetValue<int>() == frame; i++)
        {
            var node = JsonNode.Parse(lines[i])!;
            if (node["p"] is null) continue;
            node["x"] = -535f;
            lines[i] = node.ToJsonString();
        }
    }

    /// <summary>
    /// In the settings popup of a new player's first stage, Tab wakes the focus on the main button,
    /// Tab steps on, Shift+Tab (Shift held over several frames around the Tab) steps back, and
    /// Enter taps what has the focus (a setting, which is saved).
    /// </summary>
    private static (string File, string Woke, string Stepped, string Back) RecordShiftTab()
    {
        Managers.ResetAll();
        string dir = Path.Combine(Path.GetTempPath(), "clustertap-rec-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "keys.jsonl");
        string[] hostOptions = ["--ads", "never", "--switch", "off"];
        var platform = HeadlessPlatform.Create(dir, AppContext.BaseDirectory, Seed);
        platform.Bridge.Handler = DesktopHost.Create(ClusterTap.Desktop.Host.HostOptions.Parse(hostOptions, out var rest), Seed).Handle;
        GameRandom.Shared = new Random(Seed);
        var header = new RunHeader { Seed = Seed, Options = hostOptions, Data = RunData.Snapshot(dir) };
        using var recorder = RunRecorder.Start(file, header, platform.Engine, StateDigest.Quick);
        DesktopApp.Boot(platform.Engine, DesktopOptions.Parse(rest, out _));
        var driver = new HeadlessDriver(platform);
        var keyboard = platform.Engine.Keyboard;
        Assert.True(driver.AdvanceUntil(() => driver.World.FindAll<GuidanceLayer>().FirstOrDefault()?.GetControl<Button>("OK") is { Interactable: true }, 60),
            "the first stage's guidance did not show");
        driver.Tap(driver.World.FindAll<GuidanceLayer>().First().GetControl<Button>("OK")!.Object);
        driver.Advance(1f);
        driver.Tap("Game/Canvas/Ui/Setting");
        driver.Advance(1f);
        driver.Press(Key.Tab);
        string woke = keyboard.Focused?.Object.Name ?? "";
        driver.Press(Key.Tab);
        string stepped = keyboard.Focused?.Object.Name ?? "";
        platform.Input.Hold(Key.Shift);
        driver.Frame(3);
        driver.Press(Key.Tab);
        driver.Frame(2);
        platform.Input.Release(Key.Shift);
        string back = keyboard.Focused?.Object.Name ?? "";
        driver.Frame();
        driver.Press(Key.Enter);
        driver.Advance(1.5f);
        platform.Engine.Shutdown();
        recorder.End(StateDigest.Full(dir));
        return (file, woke, stepped, back);
    }

    [Fact]
    public void ShiftHeldOverATabIsRecordedAndTheReplayStepsBackToo()
    {
        var (file, woke, stepped, back) = RecordShiftTab();
        var lines = File.ReadAllLines(file);
        Assert.NotEqual(woke, stepped);
        Assert.True(woke == back, $"{woke} -> {stepped} -> {back}");
        Assert.Contains(lines, l => l.Contains("\"down\":[\"Shift\"]", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"up\":[\"Shift\"]", StringComparison.Ordinal));

        var replay = Replayer.Run(RunRecording.Read(file));
        Assert.True(replay.Match, replay.ToString());

        // Without the held Shift the Tab steps on, and Enter taps another button.
        string withoutHeld = file + ".pressed-only";
        File.WriteAllLines(withoutHeld, lines.Where(l => !l.Contains("\"down\"", StringComparison.Ordinal) && !l.Contains("\"up\"", StringComparison.Ordinal)));
        var pressedOnly = Replayer.Run(RunRecording.Read(withoutHeld));
        Assert.False(pressedOnly.Match, $"{woke} / {stepped}: {pressedOnly}");
    }

    [Fact]
    public void RecordingCutAtARandomLineReplaysUpToItsLastLine()
    {
        var (file, _, _, _, _) = RecordThreeStages();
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
