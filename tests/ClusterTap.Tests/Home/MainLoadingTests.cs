using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Tests.Core;

namespace ClusterTap.Tests.Home;

public class MainLoadingTests
{
    private static Main BuildHome()
    {
        var root = new SceneObject("Main");
        root.SetActive(false);
        var bar = new SceneObject("Bar");
        bar.AddComponent<Image>().FillAmount = 0;
        bar.Transform.SetParent(root.Transform);
        var text = new SceneObject("Progess");
        text.AddComponent<Text>();
        text.Transform.SetParent(root.Transform);
        var main = root.AddComponent<Main>();
        root.SetActive(true);
        return main;
    }

    [Fact]
    public void TheBarCountsToTenPercentThenFollowsTheTwoOpensUpToNinety()
    {
        using var w = new GameWorld();
        // Small reads per frame, so the opens report progress over several frames.
        w.Engine.Content.AsyncBytesPerFrame = 64 << 10;
        var main = BuildHome();
        var text = main.GetControl<Text>("Progess")!;
        var bar = main.GetControl<Image>("Bar")!;
        var shown = new List<(float Time, int Percent)>();
        void Record()
        {
            int percent = int.Parse(text.Value.TrimEnd('%'));
            if (shown.Count == 0 || shown[^1].Percent != percent) shown.Add((w.Driver.Time, percent));
        }

        main.LoadAllAssetbundleAsyn();
        Record();
        var bundles = AssetBundleMgr.GetInstance();
        Assert.True(w.Driver.AdvanceUntil(() =>
        {
            Record();
            return bundles.bundles.ContainsKey("scene");
        }, 30));
        w.Driver.Frame(5);
        Record();

        for (int k = 1; k <= 10; k++)
        {
            Assert.Equal(k, shown[k - 1].Percent);
            Assert.InRange(shown[k - 1].Time, 0.2f * (k - 1) - 1e-4f, 0.2f * (k - 1) + w.Driver.Step + 1e-4f);
        }
        Assert.True(shown.Count > 12, "the opens show intermediate progress");
        Assert.All(shown, s => Assert.InRange(s.Percent, 1, 90));
        Assert.Equal(shown.Select(s => s.Percent).Order(), shown.Select(s => s.Percent));
        Assert.Equal(90, shown[^1].Percent);
        Assert.Equal(0.9f, bar.FillAmount, 5);
        Assert.Equal("90%", text.Value);
        Assert.True(bundles.bundles.ContainsKey("prefab"));
        Assert.Contains(MonoManager.GetInstance().controller.updateEvent.Snapshot(),
            d => d.Target == main && d.Method.Name == "LoadCompletedUpdate");
    }

    [Fact]
    public void TheRoutineRunsOnWhenTheHomeScreenIsHidden()
    {
        using var w = new GameWorld();
        var main = BuildHome();
        main.LoadAllAssetbundleAsyn();
        main.Object.SetActive(false);
        Assert.True(w.Driver.AdvanceUntil(() => AssetBundleMgr.GetInstance().bundles.ContainsKey("scene"), 30));
    }

    [Theory]
    [InlineData(0, 0f, "0%")]
    [InlineData(37, 0.37f, "37%")]
    [InlineData(100, 1f, "100%")]
    public void BarUpdateSetsTheFillAndThePercentText(int data, float fill, string label)
    {
        using var w = new GameWorld();
        var main = BuildHome();
        main.BarUpdate(data);
        Assert.Equal(fill, main.GetControl<Image>("Bar")!.FillAmount, 5);
        Assert.Equal(label, main.GetControl<Text>("Progess")!.Value);
    }
}
