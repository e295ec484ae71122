using BenchmarkDotNet.Attributes;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform.Headless;
using ClusterTap.State;

namespace ClusterTap.Bench;

/// <summary>
/// The board scan on a full 100-tile board (stage 1's layout with a 26-tile hint, or a generated
/// stage-4 board), and a whole headless stage 1 from the drop-in to the win panel request, played
/// by tapping the hinted group.
/// The scan starts hint pulses and a no-move timer, which live in the tween runner, so every scan
/// is followed by one frame as in the game; the cost of a scan is ScanThenFrame − FrameOnly.
/// The stage is <see cref="StageSeconds"/> of game time; simulated seconds per wall second =
/// StageSeconds / the measured time of <see cref="PlayStageOne"/>.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    /// <summary>Game time of one played stage: taps 3 s apart, then the perfect-clear banner.</summary>
    public const float StageSeconds = 2f + 7 * 3f + 5f;

    private HeadlessPlatform platform = null!;
    private HeadlessDriver driver = null!;
    private GameControl control = null!;
    private string dataDir = "";

    /// <summary>The stage whose first board the scan benchmarks use.</summary>
    [Params(1, 4)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Managers.ResetAll();
        dataDir = Path.Combine(Path.GetTempPath(), "clustertap-bench-" + Guid.NewGuid().ToString("N"));
        platform = HeadlessPlatform.Create(dataDir);
        driver = new HeadlessDriver(platform);
        var bundles = AssetBundleMgr.GetInstance();
        foreach (var name in new[] { "prefab", "audio", "scene", "text" }) bundles.GetAssetBundle(name);
        GameModel.GetInstance().Init();
        GameRandom.Shared = new Random(1);
        StartStage(Level);
    }

    private void StartStage(int level)
    {
        var gm = GameManager.GetInstance();
        gm.dataInfo.level = level;
        gm.dataInfo.curScore = 0;
        gm.open = 0;
        // Leaving the screen as the settings panel does, so the old tiles vanish without effects.
        gm.sceneChange = true;
        ScenesMgr.GetInstance().LoadScene("Game", null);
        driver.Advance(2f);
        control = gm.gameControl!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        platform.Engine.Shutdown();
        Managers.ResetAll();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>One frame of the settled board with its hint pulsing: the baseline of the scan.</summary>
    [Benchmark(Baseline = true)]
    public void FrameOnly() => driver.Frame();

    /// <summary>One scan of the full board (reset, column-by-column flood, groups, hint), then a frame.</summary>
    [Benchmark]
    public int ScanThenFrame()
    {
        control.ClearAll();
        control.FindElement(0, 0);
        driver.Frame();
        return control.can_Remove_List.Count;
    }

    /// <summary>The checkpoint file written at the end of every scan.</summary>
    [Benchmark]
    public void SaveCheckpoint() => control.SaveTheCheckpoint();

    /// <summary>A whole stage 1 from the drop-in to the win panel request at 60 frames per game second.</summary>
    [Benchmark]
    public int PlayStageOne()
    {
        StartStage(1);
        int taps = 0;
        while (control.animationElement.Count > 0 && taps++ < 40)
        {
            var hinted = control.animationElement[0];
            driver.Tap(hinted.Object);
            driver.Advance(3f);
        }
        driver.Advance(5f);
        return control.sum;
    }
}
