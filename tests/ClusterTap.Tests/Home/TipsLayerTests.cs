using ClusterTap.Home;

namespace ClusterTap.Tests.Home;

public class TipsLayerTests
{
    private static TipsLayer Ask(HomeWorld w, int level)
    {
        w.Home();
        w.Gm.dataInfo.level = level;
        w.Driver.Tap("Main/Ui/Bottom/Play");
        w.Driver.Advance(0.9f);
        return w.One<TipsLayer>()!;
    }

    [Fact]
    public void NoWithoutAVideoShowsTheNoticeAndStays()
    {
        using var w = new HomeWorld();
        w.Host.HasVideo = false;
        var tips = Ask(w, 6);
        w.Driver.Tap(tips.Transform.GetChild(4).Object);
        Assert.NotNull(w.Notice("NoVideo"));
        Assert.Equal(0, w.Host.VideosShown);
        w.Driver.Advance(1f);
        Assert.Null(w.Notice("NoVideo"));
        Assert.False(tips.IsDestroyed);
        Assert.Equal("Main", w.Scene);
        Assert.Equal(6, w.Gm.dataInfo.level);
    }

    [Fact]
    public void NoAfterAVideoRestartsFromStageOne()
    {
        using var w = new HomeWorld();
        var tips = Ask(w, 6);
        w.Driver.Tap(tips.Transform.GetChild(4).Object);
        w.Driver.Frame();
        Assert.Equal(1, w.Host.VideosShown);
        Assert.True(w.Driver.AdvanceUntil(() => w.Scene == "Game", 1f));
        Assert.Equal(1, w.Gm.dataInfo.level);
    }

    [Fact]
    public void YesContinuesAtTheStoredStage()
    {
        using var w = new HomeWorld();
        var tips = Ask(w, 6);
        w.Driver.Tap(tips.Transform.GetChild(3).Object);
        Assert.Equal("Game", w.Scene);
        Assert.Equal(6, w.Gm.dataInfo.level);
    }
}
