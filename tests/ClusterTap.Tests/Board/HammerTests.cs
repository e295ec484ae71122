/*
 * Arms the hammer by setting useProps to 2 directly, without the prop button, and then taps one
 * tile. The tests separate what changes during the tap (tile, count, prop state, win flag) from
 * what follows as time advances (commit, fall, bonus).
 */
using ClusterTap.Board;
using ClusterTap.Core;

namespace ClusterTap.Tests.Board;

/// <summary>The tile's hammer mode, and a board emptied by it.</summary>
public class HammerTests
{
    [Fact]
    public void HammerRemovesExactlyTheTappedTileThenFallsAndCommits()
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout(
            "3.",
            "12");
        // The listeners are added after Settle and Layout, so the counters start at 0 for the tap
        // itself.
        int commits = 0, falls = 0;
        EventCenter.GetInstance().AddEventListener(EventType.CLEAR_ELEMENT, () => commits++);
        EventCenter.GetInstance().AddEventListener(EventType.MOVE_BOTTOM, () => falls++);
        int hammers = stage.Gm.dataInfo.itemDic[2].num;
        int score0 = stage.Gm.dataInfo.curScore;
        stage.Gm.useProps = 2;

        stage.TapCell(0, 0);
        Assert.Equal(0, stage.Gm.useProps);
        Assert.Equal(hammers - 1, stage.Gm.dataInfo.itemDic[2].num);
        Assert.Null(stage.Tile(0, 0));
        // The count drops from three tiles to two with the tap, before the commit and the fall.
        Assert.Equal(2, stage.Control.sum);
        Assert.Contains("explode", stage.Sounds);
        Assert.Equal(0, commits);

        stage.Driver.Advance(0.12f);
        Assert.Equal(1, commits);
        Assert.Equal(1, falls);
        stage.Driver.Advance(1f);
        Assert.Equal(3, stage.Tile(0, 0)!.type);
        Assert.Equal(score0 + 5, stage.Gm.dataInfo.curScore);
    }

    [Fact]
    public void HammerOnTheLastTileEndsTheStageAsAPerfectClear()
    {
        using var stage = new BoardStage(level: 2);
        stage.Settle();
        stage.Layout("1");
        stage.Gm.useProps = 2;
        stage.TapCell(0, 0);
        Assert.True(stage.Control.win);
        Assert.True(stage.Driver.AdvanceUntil(() => stage.All<Perfect>().Count > 0, 2f));
        // Read once the Perfect object exists, so the difference below holds just the 2000 bonus
        // and not what was scored earlier.
        int score0 = stage.Gm.dataInfo.curScore;
        stage.Driver.Advance(2.1f);
        Assert.Equal(score0 + 2000, stage.Gm.dataInfo.curScore);
        Assert.False(stage.Gm.GameOver);
    }
}
