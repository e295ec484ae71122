using BenchmarkDotNet.Attributes;
using ClusterTap.Core;
using ClusterTap.Platform.Headless;
using ClusterTap.State;

namespace ClusterTap.Bench;

/// <summary>
/// Saving the player record, as the game does after every removed group: every key of the
/// record plus the flush of the preference file to disk (temporary file, fsync, rename).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveBenchmarks
{
    private string dir = "";
    private HeadlessPlatform platform = null!;
    private GameDataInfo record = null!;
    private PlayerprefsDataMgr store = null!;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "clustertap-bench-" + Guid.NewGuid().ToString("N"));
        Managers.ResetAll();
        platform = HeadlessPlatform.Create(dir);
        store = PlayerprefsDataMgr.GetInstance();
        record = new GameDataInfo
        {
            level = 12,
            curScore = 48210,
            maxScore = 51000,
            paypal = 123.45f,
            coin = 3120,
            bar = 11,
            barPro = 4,
            videoNum = 37,
            itemDic = new() { [1] = new ItemInfo(1, 1), [2] = new ItemInfo(2, 1), [3] = new ItemInfo(3, 1), [4] = new ItemInfo(4, 1) },
        };
    }

    [Benchmark]
    public void SavePlayerRecordWithFourProps()
    {
        // A changed score each time, so every save really writes the file.
        record.curScore++;
        store.SaveData(record, "GameDataInfo");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        platform.Engine.Shutdown();
        Managers.ResetAll();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
