using System.Diagnostics;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform.Headless;
using ClusterTap.State;

namespace ClusterTap.Bench;

/// <summary>
/// The solver over boards the game itself generates: stages 4 to 13 in turn, the cash features off
/// and on in turn, the game's generator seeded with the board's number, so every run weighs the same
/// boards. Prints the share found clearable (and proven not), the time per board at the given budget
/// and how far the best line beats tapping the hinted largest group.
/// </summary>
internal static class SolverReport
{
    public static void Run(int boards, int budget)
    {
        var generated = Generate(boards);
        var results = new (SolveResult Result, int Greedy, double Ms)[boards];
        var total = Stopwatch.StartNew();
        for (int i = 0; i < boards; i++)
        {
            var watch = Stopwatch.StartNew();
            var result = BoardSolver.Solve(generated[i], budget);
            double ms = watch.Elapsed.TotalMilliseconds;
            results[i] = (result, BoardSolver.LargestGroupLine(generated[i]).Score, ms);
        }
        total.Stop();

        int clearable = results.Count(r => r.Result.Verdict == SolveVerdict.Clearable);
        int proven = results.Count(r => r.Result.Verdict == SolveVerdict.NotClearable);
        int greedyClears = generated.Count(b => BoardSolver.LargestGroupLine(b).End.Count == 0);
        var times = results.Select(r => r.Ms).Order().ToArray();
        var gains = results.Select(r => r.Result.BestScore - r.Greedy).ToArray();
        Console.WriteLine($"boards: {boards} (stages 4-13, cash features off/on in turn), budget {budget} boards per solve");
        Console.WriteLine($"clearable: {clearable} ({100.0 * clearable / boards:F1}%), proven not: {proven} ({100.0 * proven / boards:F1}%), unknown: {boards - clearable - proven}");
        Console.WriteLine($"largest-group line clears: {greedyClears} ({100.0 * greedyClears / boards:F1}%)");
        Console.WriteLine($"time per board: median {Percentile(times, 0.5):F0} ms, p95 {Percentile(times, 0.95):F0} ms, max {times[^1]:F0} ms, one board at a time (wall {total.Elapsed.TotalSeconds:F1} s)");
        Console.WriteLine($"best line over largest-group line: mean +{gains.Average():F0} points ({100.0 * results.Average(r => (r.Result.BestScore - r.Greedy) / (double)r.Greedy):F1}%), better on {gains.Count(g => g > 0)}, worse on {gains.Count(g => g < 0)}");
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    private static TileBoard[] Generate(int boards)
    {
        Managers.ResetAll();
        var dataDir = Path.Combine(Path.GetTempPath(), "clustertap-solver-" + Guid.NewGuid().ToString("N"));
        var platform = HeadlessPlatform.Create(dataDir);
        var driver = new HeadlessDriver(platform);
        try
        {
            var bundles = AssetBundleMgr.GetInstance();
            foreach (var name in new[] { "prefab", "audio", "scene", "text" }) bundles.GetAssetBundle(name);
            GameModel.GetInstance().Init();
            var result = new TileBoard[boards];
            var gm = GameManager.GetInstance();
            for (int i = 0; i < boards; i++)
            {
                int level = BoardRules.GeneratedFromLevel + i % 10;
                gm.dataInfo.level = level;
                gm.open = i / 10 % 2;
                gm.sceneChange = true;
                GameRandom.Shared = new Random(i);
                ScenesMgr.GetInstance().LoadScene("Game", null);
                driver.Advance(0.5f);
                var control = gm.gameControl!;
                var types = new int[BoardRules.Size, BoardRules.Size];
                for (int x = 0; x < BoardRules.Size; x++)
                    for (int y = 0; y < BoardRules.Size; y++)
                        types[x, y] = control.element_arr[x, y]?.type ?? TileBoard.None;
                result[i] = TileBoard.FromTypes(types, level);
            }
            return result;
        }
        finally
        {
            platform.Engine.Shutdown();
            Managers.ResetAll();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
