using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Board;

/// <summary>
/// A player who taps a group every frame for a whole stage: follow-up taps land while earlier
/// groups still vanish, yet every point a floating score showed is committed, exactly once.
/// </summary>
public class StormTapTests
{
    [Theory]
    [InlineData(3, 2)]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    [InlineData(5, 11)]
    public void EveryShownPointIsCommittedOnceAndNothingStaysPending(int level, int seed)
    {
        using var stage = new BoardStage(level, seed: seed);
        stage.Settle();
        var gm = stage.Gm;
        var control = stage.Control;
        int start = gm.dataInfo.curScore;
        int coinsStart = gm.dataInfo.coin;
        int shown = 0, tiles = 0, checks = 0, commits = 0;
        // Counts the commits that find points pending, just before the screen commits them.
        var bus = ClusterTap.Core.EventCenter.GetInstance();
        bus.RemoveEventListener(ClusterTap.Core.EventType.CLEAR_ELEMENT, control.ClearEndLis);
        bus.AddEventListener(ClusterTap.Core.EventType.CLEAR_ELEMENT, () => { if (ClusterTap.Board.GameControl.HasUncommitted(gm)) commits++; });
        bus.AddEventListener(ClusterTap.Core.EventType.CLEAR_ELEMENT, control.ClearEndLis);
        var live = new HashSet<ScoreAnimKey>();
        var random = new Random(seed);
        for (int frame = 0; frame < 60 * 600 && !control.win && !gm.GameOver; frame++)
        {
            stage.DismissRewardPopups();
            foreach (var mask in gm.uiLayer!.Transform.Children.Where(c => c.Name == "MaskLayer(Clone)").ToArray()) mask.Object.Destroy();
            var groups = control.can_Remove_List.Where(g => g.Any(t => !t.click && !t.IsDestroyed)).ToList();
            // Storms of a second, every frame a tap, with pauses in between that let the board come to rest.
            if (groups.Count > 0 && frame % 240 < 6)
            {
                var group = groups[random.Next(groups.Count)];
                var tile = group.First(t => !t.click && !t.IsDestroyed);
                stage.Driver.Tap(tile.Object);
            }
            else
            {
                stage.Driver.Frame();
            }
            var now = new HashSet<ScoreAnimKey>();
            foreach (var anim in stage.All<ClusterTap.Board.ScoreAnim>())
            {
                var key = new ScoreAnimKey(anim, anim.sequence);
                now.Add(key);
                if (live.Contains(key)) continue;
                shown += int.Parse(anim.GetComponent<Text>()!.Value, System.Globalization.CultureInfo.InvariantCulture);
                tiles++;
            }
            live = now;
            bool atRest = gm.clearCount <= 0 && stage.All<ClusterTap.Board.Coin>().Count == 0 && now.Count == 0
                          && control.move_b_count == 0 && control.move_l_count == 0;
            if (!atRest || control.win || gm.GameOver) continue;
            checks++;
            Assert.False(ClusterTap.Board.GameControl.HasUncommitted(gm), $"points pending at rest, frame {frame}");
            // A commit takes the running total: 5 less than the floating scores it gathered, except the run's first.
            Assert.Equal(start + shown - 5 * Math.Max(0, commits - 1), gm.dataInfo.curScore);
            Assert.Equal(coinsStart + 10 * tiles, gm.dataInfo.coin);
        }
        Assert.True(control.win || gm.GameOver, "the stage ended");
        Assert.True(checks > 0, "the board came to rest between storms");
        Assert.True(tiles > 40, $"tiles {tiles}");
        stage.Driver.Advance(4f);
        Assert.False(ClusterTap.Board.GameControl.HasUncommitted(gm));
    }

    /// <summary>A floating score by its object and the run of it (a pooled object shows again with a new sequence).</summary>
    private readonly record struct ScoreAnimKey(ClusterTap.Board.ScoreAnim Anim, object? Run);
}

/// <summary>Leaving the game screen while coins still fly keeps their points, and the next stage commits as usual.</summary>
public class LeaveWhileCoinsFlyTests
{
    [Fact]
    public void PointsOfCoinsInFlightAreKeptAndTheNextRemovalsCommit()
    {
        using var w = new ClusterTap.Tests.Home.HomeWorld();
        w.Stage(2);
        var gm = w.Gm;
        w.Unblock();
        int score = gm.dataInfo.curScore, coins = gm.dataInfo.coin;
        var group = gm.gameControl!.can_Remove_List.OrderByDescending(g => g.Count).First(g => g[0].type < 4);
        w.Driver.Tap(group[0].Object);
        w.Driver.Advance(0.25f);
        int shownCoins = gm.addCoin;
        Assert.True(shownCoins > 0);
        ClusterTap.Core.ScenesMgr.GetInstance().LoadScene("Main", null);
        w.Driver.Advance(1f);
        Assert.Equal(coins + shownCoins, gm.dataInfo.coin);
        Assert.True(gm.dataInfo.curScore > score);
        Assert.False(ClusterTap.Board.GameControl.HasUncommitted(gm));
        var saved = (ClusterTap.State.GameDataInfo)ClusterTap.State.PlayerprefsDataMgr.GetInstance().LoadData(typeof(ClusterTap.State.GameDataInfo), "GameDataInfo");
        Assert.Equal((gm.dataInfo.coin, gm.dataInfo.curScore), (saved.coin, saved.curScore));

        w.Driver.Tap("Main/Ui/Bottom/Play");
        w.Driver.Advance(3.2f);
        w.Unblock();
        int before = gm.dataInfo.coin;
        var next = gm.gameControl!.can_Remove_List.First(g => g[0].type < 4);
        w.Driver.Tap(next[0].Object);
        w.Driver.Advance(3f);
        Assert.Equal(before + 10 * next.Count, gm.dataInfo.coin);
        Assert.False(ClusterTap.Board.GameControl.HasUncommitted(gm));
    }
}
