using ClusterTap.Board;

namespace ClusterTap.Tests.Board;

/// <summary>Stage rules a player sees at once: the clear banner, the stage-one bar, taps during a fall, the fall timer.</summary>
public class StageRuleTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void StageClearNeedsAScoreAboveTheTarget(int above, bool cleared)
    {
        using var stage = new BoardStage(level: 2);
        stage.Settle();
        var gm = stage.Gm;
        gm.dataInfo.curScore = 1000;
        gm.totalScore = 500;
        gm.targetScore = 1500 - above;
        stage.Control.ClearEndLis();
        stage.Driver.Frame();
        Assert.Equal(cleared, stage.Control.stageclear);
        Assert.Equal(cleared ? 1 : 0, stage.All<StageClear>().Count);
    }

    [Theory]
    [InlineData(1, 0, 6)]
    [InlineData(1, 98, 100)]
    [InlineData(1, 100, 100)]
    [InlineData(2, 0, 0)]
    [InlineData(3, 40, 40)]
    public void TheStageOneBarFillsTwoATileOnlyOnStageOne(int level, int bar, int after)
    {
        using var stage = new BoardStage(level: level);
        stage.Settle();
        stage.Layout("111", "232");
        stage.Gm.dataInfo.lv1Bar = bar;
        stage.TapCell(0, 1);
        Assert.Equal(after, stage.Gm.dataInfo.lv1Bar);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATapWhileTilesFallOrSlideRemovesNothing(bool falling)
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout("11.", "233");
        if (falling) stage.Control.move_b_count = 1;
        else stage.Control.move_l_count = 1;
        stage.TapCell(1, 0);
        Assert.Equal(5, stage.Control.sum);
        Assert.Equal(3, stage.Tile(1, 0)!.type);
        Assert.Equal(3, stage.Tile(2, 0)!.type);
    }

    [Theory]
    // Eight tiles leave the first fall due 1 s after its tap; a pair takes 0.2 s to vanish.
    // A follow-up within the same second keeps the longer wait.
    [InlineData(0, 2, 1f)]
    // A second later, the wait less that second is shorter than the pair: the pair's time is the wait.
    [InlineData(1, 2, 0.2f)]
    [InlineData(1, 9, 1f)]
    public void AFollowUpTapSetsTheFallTimerByTheTimeSinceTheFirst(int secondsLater, int secondGroup, float clearTime)
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout(
            "22222222..",
            new string('3', secondGroup).PadRight(10, '.'),
            "1414141414");
        stage.TapCell(0, 2);
        Assert.Equal(1f, stage.Control.clearTime, 3);
        stage.Driver.Advance(0.1f);
        stage.Platform.Clock.ShiftDate(TimeSpan.FromSeconds(secondsLater));
        stage.TapCell(0, 1);
        Assert.Equal(clearTime, stage.Control.clearTime, 3);
    }
}
