using ClusterTap.Home;
using ClusterTap.Rewards;

namespace ClusterTap.Tests.Home;

public class StageInfoLayerTests
{
    /// <summary>Opens the intro on the home screen with the given state and lets it run out.</summary>
    private static void RunIntro(HomeWorld w, int first, int level, bool boxFull)
    {
        w.Engine.Preferences.SetInt("first", first);
        w.Gm.dataInfo.level = level;
        w.Gm.dataInfo.barPro = 1;
        w.Gm.dataInfo.bar = boxFull ? 1 : 0.5f;
        w.Gm.ShowObject("StageInfoLayer", w.Gm.uiLayer!.Transform);
        w.Driver.Advance(3.1f);
        Assert.Null(w.One<StageInfoLayer>());
    }

    [Theory]
    [InlineData(0, 7, true, "GuidanceLayer")]
    [InlineData(0, 4, true, "GuidanceLayer")]
    [InlineData(-100, 4, true, "SpinLayer")]
    [InlineData(-100, 5, true, "CoinLayer")]
    [InlineData(-100, 5, false, "")]
    public void AfterTheIntroComesTheFirstRuleThatHolds(int first, int level, bool boxFull, string opened)
    {
        using var w = new HomeWorld();
        w.Home();
        RunIntro(w, first, level, boxFull);
        bool guidance = w.One<GuidanceLayer>() is not null;
        Assert.Equal(opened == "GuidanceLayer", guidance);
        Assert.Equal(opened == "SpinLayer", w.One<SpinLayer>() is not null);
        var box = w.One<CoinLayer>();
        Assert.Equal(opened == "CoinLayer", box is not null);
        if (box is not null) Assert.Equal(("Box", "Box"), (box.curType, box.openObj));
        Assert.Equal(-100, w.Prefs.Int("first"));
    }

    [Fact]
    public void EachStageNumberIsReportedOnce()
    {
        using var w = new HomeWorld();
        w.Host.SwitchOnAtInit = true;
        w.Home();
        RunIntro(w, -100, 7, false);
        RunIntro(w, -100, 7, false);
        RunIntro(w, -100, 8, false);
        Assert.Equal(["LV:7", "LV:8"], w.Host.Events.Where(e => e.StartsWith("LV:")).ToList());
        Assert.Equal("7", w.Prefs.Str("LV_7"));

        using var next = w.Restart();
        next.Host.SwitchOnAtInit = true;
        next.Home();
        RunIntro(next, -100, 7, false);
        Assert.DoesNotContain("LV:7", next.Host.Events);
    }

    [Fact]
    public void TheIntroShowsStageAndTargetAndPlaysReadyGo()
    {
        using var w = new HomeWorld();
        w.Home();
        w.Gm.dataInfo.level = 12;
        w.Gm.targetScore = 4321;
        var card = w.Gm.ShowObject("StageInfoLayer", w.Gm.uiLayer!.Transform);
        w.Driver.Frame();
        Assert.Equal("12", card.Transform.Find("Title/Stage")!.Object.GetComponent<ClusterTap.Platform.UI.Text>()!.Value);
        Assert.Equal("4321", card.Transform.Find("Target")!.Object.GetComponent<ClusterTap.Platform.UI.Text>()!.Value);
        w.Driver.Advance(0.7f);
        Assert.DoesNotContain("readygo", w.Sounds);
        w.Driver.Advance(0.2f);
        Assert.Contains("readygo", w.Sounds);
    }

    [Fact]
    public void TappingTheGuidanceTwiceReportsTheClickOnce()
    {
        using var w = new HomeWorld();
        w.Host.SwitchOnAtInit = true;
        w.Home();
        RunIntro(w, 0, 1, false);
        var guidance = w.One<GuidanceLayer>()!;
        w.Driver.Advance(0.7f);
        var ok = guidance.Transform.Find("OK")!.Object;
        w.Driver.Tap(ok);
        w.Driver.Tap(ok);
        w.Driver.Advance(0.7f);
        Assert.True(guidance.IsDestroyed);
        Assert.Single(w.Host.Events, "GuidanceClick");
        Assert.Single(w.Host.Events, "Guidance");
    }
}
