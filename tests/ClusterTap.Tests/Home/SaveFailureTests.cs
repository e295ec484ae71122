using ClusterTap.Home;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;
using ClusterTap.State;
using ClusterTap.Tests.Platform;

namespace ClusterTap.Tests.Home;

/// <summary>A disk that refuses every write, from the start or from the middle of a stage: the game plays on and tells the player once.</summary>
public class SaveFailureTests
{
    private static void TapGroups(HomeWorld w, int count) => w.TapColourGroups(count);

    private static int Notices(HomeWorld w) =>
        w.Driver.World.FindAll<SaveNotice>().Count;

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void AFullOrReadOnlyDiskCrashesNothingAndTellsThePlayerOnce(bool fromStart, bool full)
    {
        RefusingDisk? disk = null;
        using var w = new HomeWorld(disk: local => disk = new RefusingDisk(local) { Refusing = fromStart, Full = full });
        w.Stage(1);
        disk!.Refusing = true;
        int before = w.Gm.dataInfo.curScore;
        var seen = new List<int>();
        for (int n = 0; n < 4; n++)
        {
            TapGroups(w, 1);
            seen.Add(Notices(w));
            if (n == 0 && !fromStart)
                Assert.Single(w.Driver.World.FindAll<Text>(), t => t.Value == "Progress cannot be saved: the disk is full or read-only");
        }
        Assert.True(w.Gm.dataInfo.curScore > before, "the stage goes on scoring");
        Assert.Equal(1, w.Driver.World.FindPath(SaveWatch.ObjectName)!.GetComponent<SaveWatch>()!.Shown);
        if (!fromStart) Assert.Equal(1, seen[0]);
        Assert.All(seen, s => Assert.True(s <= 1));
        Assert.DoesNotContain(w.Platform.LogLines, l => l.Level == LogLevel.Exception);
        var errors = w.Platform.Errors.ToList();
        Assert.Single(errors, e => e.Contains("prefs.json"));
        Assert.Single(errors, e => e.Contains("Element_List.json"));
        Assert.DoesNotContain(errors, e => e.Contains(w.DataDir));
        Assert.Empty(Directory.GetFiles(w.DataDir, ".*.tmp"));
    }

    [Fact]
    public void WhenTheDiskTakesWritesAgainTheNextSaveStoresEverything()
    {
        RefusingDisk? disk = null;
        using var w = new HomeWorld(disk: local => disk = new RefusingDisk(local) { Refusing = false });
        w.Stage(1);
        disk!.Refusing = true;
        TapGroups(w, 2);
        disk.Refusing = false;
        TapGroups(w, 1);
        int score = w.Gm.dataInfo.curScore;
        w.Driver.Frame();
        var again = new ClusterTap.Platform.Storage.FilePreferenceStore(Path.Combine(w.DataDir, "prefs.json"), new LogStream());
        Assert.Equal(score, again.GetInt("GameDataInfo_GameDataInfo_Int32_curScore"));
        Assert.Contains("\"x\"", File.ReadAllText(Path.Combine(w.DataDir, "Element_List.json")));
    }
}
