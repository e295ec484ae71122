using ClusterTap.Home;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Tests.Home;

public class MainStartTests
{
    private static readonly string[] Features =
        ["Main/Ui/Top/Paypal", "Main/Ui/Bottom/Spin", "Main/Ui/Bottom/Iphone", "Main/Ui/Bottom/Lottery"];

    /// <summary>The video bar shows only while a cash-out request runs, which none of these runs has.</summary>
    private const string VideoBar = "Main/Ui/Bottom/VideoBarBG";

    [Fact]
    public void FreshInstallGoesFromTheLoadingBarStraightIntoTheGame()
    {
        using var w = new HomeWorld();
        // The host reports the switch with its init, so the analytics gate is open from the start;
        // slow bundle reads and long frames keep the loading screen up for several seconds.
        w.Host.SwitchOnAtInit = true;
        w.Engine.Content.AsyncBytesPerFrame = 8 << 10;
        w.Driver.Step = 0.04f;
        w.Boot();
        Assert.Contains("First_Time:Enter_The_Game", w.Host.Events);

        Assert.True(w.Driver.AdvanceUntil(() => w.Scene == "Game", 30));
        float loaded = w.Driver.Time;
        Assert.InRange(loaded, 3.5f, 30f);
        w.Driver.Advance(12);

        // Each stay step is sent only if the loading screen was still up when its time came.
        var expected = new List<string> { "First_Time:Enter_The_Game" };
        foreach (var (at, step) in new[] { (3f, "Stay_3s"), (5f, "Stay_5s"), (10f, "Stay_10s") })
            if (loaded > at + 0.1f) expected.Add("First_Time:" + step);
        Assert.Equal(expected, w.Host.Events.Where(e => e.StartsWith("First_Time")).ToList());
        Assert.Single(w.Host.Events, "Open");
        Assert.True(GameModel.GetInstance().umEvent.first_Time);
        Assert.Null(w.Driver.TryFind("Main"));
        Assert.Equal(-100, w.Prefs.Int("first"));
        Assert.NotNull(w.One<GuidanceLayer>());
    }

    [Fact]
    public void LaterRunsSendNoOpenEventAndShowTheHome()
    {
        using var w = new HomeWorld();
        w.Host.SwitchOnAtInit = true;
        w.Home();
        Assert.Equal(1, w.Gm.open);
        Assert.DoesNotContain("Open", w.Host.Events);
        foreach (var path in Features) Assert.True(w.Driver.Find(path).ActiveSelf, path);
        Assert.False(w.Driver.Find(VideoBar).ActiveSelf);
    }

    [Fact]
    public void LaterRunWithoutSwitchShowsHomeFiveSecondsAfterBundlesWithFeaturesHidden()
    {
        using var w = new HomeWorld();
        w.LaterRun();
        w.Boot();
        Assert.True(w.Driver.AdvanceUntil(() => w.Driver.Text("Main/Ui/Bottom/Loading/BarBG/Progess") == "90%", 10));
        float opened = w.Driver.Time;
        w.LoadToEnd();
        Assert.InRange(w.Driver.Time - opened, 4.95f, 5.05f);
        Assert.Equal(0, w.Gm.open);
        Assert.Equal("Main", w.Scene);
        Assert.Equal("100%", w.Driver.Text("Main/Ui/Bottom/Loading/BarBG/Progess"));
        Assert.True(w.Driver.Find("Main/Ui/Bottom/Play").ActiveSelf);
        Assert.False(w.Driver.Find("Main/Ui/Bottom/Loading").ActiveSelf);
        foreach (var path in Features) Assert.False(w.Driver.Find(path).ActiveSelf, path);
        Assert.False(w.Driver.Find(VideoBar).ActiveSelf);
        var coin = w.Driver.Find("Main/Ui/Top/Coin").GetComponent<Button>()!;
        Assert.False(coin.Interactable);

        w.Host.SwitchOn();
        w.Driver.Frame();
        Assert.Equal(1, w.Gm.open);
        foreach (var path in Features) Assert.True(w.Driver.Find(path).ActiveSelf, path);
        Assert.False(w.Driver.Find(VideoBar).ActiveSelf);
        Assert.True(coin.Interactable);
        Assert.Empty(w.Platform.Errors);
    }

    [Theory]
    [InlineData(1, "Game")]
    [InlineData(3, "Game")]
    [InlineData(4, "Main")]
    [InlineData(9, "Main")]
    public void PlayBeyondStageThreeAsksTheTipsQuestion(int level, string scene)
    {
        using var w = new HomeWorld();
        w.Home();
        w.Gm.dataInfo.level = level;
        w.Driver.Tap("Main/Ui/Bottom/Play");
        Assert.Equal(scene, w.Scene);
        Assert.Equal(scene == "Main", w.One<TipsLayer>() is not null);
    }

    [Theory]
    [InlineData(500, 100, "500")]
    [InlineData(100, 500, "500")]
    [InlineData(0, 0, "0")]
    public void StoredScoreAboveTheBestRaisesTheBest(int cur, int max, string shown)
    {
        using var w = new HomeWorld();
        w.Gm.dataInfo.curScore = cur;
        w.Gm.dataInfo.maxScore = max;
        w.Home();
        Assert.Equal(shown, w.Driver.Text("Main/Ui/HighScore/Score"));
        Assert.Equal(int.Parse(shown), w.Gm.dataInfo.maxScore);
    }

    [Fact]
    public void TheSpinButtonOpensTheWheelUnderTheUiLayer()
    {
        using var w = new HomeWorld();
        w.Host.SwitchOnAtInit = true;
        w.Home();
        w.Driver.Tap("Main/Ui/Bottom/Spin");
        var spin = w.One<ClusterTap.Rewards.SpinLayer>();
        Assert.NotNull(spin);
        Assert.Same(w.Gm.uiLayer!.Transform, spin.Transform.Parent);
        Assert.Empty(w.Platform.Errors);
    }

    [Fact]
    public void ReturningFromAStageShowsTheHomeAtOnceWithoutLoading()
    {
        using var w = new HomeWorld();
        w.Stage();
        ClusterTap.Core.ScenesMgr.GetInstance().LoadScene("Main", null);
        w.Driver.Frame();
        Assert.True(w.Driver.Find("Main/Ui/Top").ActiveSelf);
        Assert.True(w.Driver.Find("Main/Ui/Bottom/Play").ActiveSelf);
        Assert.True(w.Driver.Find(HomeBackground).ActiveSelf);
    }

    private const string HomeBackground = "Main/Ui/BG";

    [Fact]
    public void TheHomeBackgroundStaysHiddenUnderTheLoadingScreenUntilTheHomeShows()
    {
        using var w = new HomeWorld();
        w.LaterRun();
        w.Boot();
        Assert.True(w.Driver.Find("Main/Ui/Bottom/Loading").ActiveInHierarchy);
        Assert.False(w.Driver.Find(HomeBackground).ActiveSelf);
        w.LoadToEnd();
        Assert.False(w.Driver.Find("Main/Ui/Bottom/Loading").ActiveSelf);
        Assert.True(w.Driver.Find(HomeBackground).ActiveSelf);
    }

    [Fact]
    public void BundlesAHostOpenedAheadAreNotReadAgainByTheBootOrTheFirstFrame()
    {
        using var w = new HomeWorld();
        foreach (var name in Boot.FirstFrameBundles)
            Assert.NotNull(w.Engine.Content.OpenBundle(ClusterTap.Core.GamePath.BundleFile(w.Engine.Files.DataPath, name)));
        var ahead = w.Engine.Content.OpenBundles.ToList();
        w.Boot();
        Assert.Equal(ahead, w.Engine.Content.OpenBundles);
        Assert.Equal("Main", w.Scene);
        Assert.Contains(Boot.FirstMusic, w.Sounds);
    }

    [Fact]
    public void LeavingTheHomeScreenLeavesTheTweensOfObjectsKeptAcrossScenes()
    {
        using var w = new HomeWorld();
        w.Home();
        var kept = new ClusterTap.Platform.Scene.SceneObject("Kept");
        kept.KeepAcrossScenes();
        var tween = ClusterTap.Platform.Animation.Tweens.Move(kept.Transform, new System.Numerics.Vector3(100, 0, 0), 1f);
        var onScreen = ClusterTap.Platform.Animation.Tweens.Move(w.Driver.Find("Main/Ui/Bottom/Play").Transform, System.Numerics.Vector3.Zero, 1f);
        w.Driver.Tap("Main/Ui/Bottom/Play");
        Assert.Equal("Game", w.Scene);
        w.Driver.Advance(1.2f);
        Assert.False(onScreen.IsActive);
        Assert.False(tween.IsActive);
        Assert.Equal(100, kept.Transform.Position.X, 3);
    }
}
