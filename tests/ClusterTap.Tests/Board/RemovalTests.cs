/*
 * Follows a tapped group from the first vanishing tile to the fall, the commit and the saved
 * record. A tap takes the group's tiles one after another and starts the timer held in
 * Control.move, with its length in clearTime; when it runs out the columns fall and the board is
 * scanned again. Score and coins go into dataInfo, while Gm.addCoin holds coins not yet committed.
 * The tests lay out small boards by hand so that these times and sums can be worked out.
 */
using ClusterTap.Board;
using ClusterTap.Tests.Core;

namespace ClusterTap.Tests.Board;

/// <summary>Scores, coins, the commit and the fall timer of tapped groups.</summary>
public class RemovalTests
{
    [Fact]
    public void FirstRemovalScoresFiveNSquaredAndLaterTwoTileGroupsScore35WithTenCoinsATile()
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout(
            "1113.",
            "22234");
        int score0 = stage.Gm.dataInfo.curScore, coin0 = stage.Gm.dataInfo.coin;

        stage.TapCell(0, 0);
        stage.Driver.Advance(2f);
        // Three tiles score 5 x 3 x 3 = 45 and bring 3 x 10 = 30 coins.
        Assert.Equal(score0 + 5 * 3 * 3, stage.Gm.dataInfo.curScore);
        Assert.Equal(coin0 + 30, stage.Gm.dataInfo.coin);

        // The 1s fell onto row 0 beside the two 3s, which are a 2-tile group.
        Assert.Equal(1, stage.Tile(0, 0)!.type);
        stage.TapCell(3, 0);
        stage.Driver.Advance(0.45f);
        Assert.Equal("+35", stage.Driver.Text("Game/Canvas/Ui/ScoreCount"));
        Assert.Equal("+20", stage.Driver.Text("Game/Canvas/Ui/CoinCount"));
        stage.Driver.Advance(1.5f);
        // The second group has two tiles: 45 + 35 = 80 points and 30 + 20 = 50 coins in total. By
        // the formula of the first removal it would have scored only 20.
        Assert.Equal(score0 + 45 + 35, stage.Gm.dataInfo.curScore);
        Assert.Equal(coin0 + 50, stage.Gm.dataInfo.coin);
        Assert.Equal((score0 + 80).ToString(), stage.Driver.Text("Game/Canvas/Ui/StageScore/Score"));
    }

    [Fact]
    public void TilesVanishATenthOfASecondApartAndTheFallWaitsForTheLast()
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout(
            "2....",
            "1111.",
            "33...");
        var top = stage.Tile(0, 2)!;
        stage.TapCell(0, 1);
        float t0 = stage.Driver.Time;
        // The tapped tile is gone when the tap returns; the others follow at about 0.1, 0.2 and
        // 0.3 s. The range below leaves room for whole frames.
        Assert.Null(stage.Tile(0, 1));
        Assert.NotNull(stage.Tile(3, 1));
        stage.Driver.AdvanceUntil(() => stage.Tile(3, 1) is null, 1f);
        Assert.InRange(stage.Driver.Time - t0, 0.26f, 0.31f);
        // The last tile is gone but nothing falls yet: four tiles at 0.1 s each put the fall at
        // about 0.4 s.
        Assert.Equal(0, stage.Control.move_b_count);

        stage.Driver.AdvanceUntil(() => stage.Control.move_b_count > 0, 1f);
        Assert.InRange(stage.Driver.Time - t0, 0.37f, 0.42f);
        // When the fall starts, the tile already belongs to its new cell and bears its new name,
        // whatever its picture shows on the way down.
        Assert.Same(top, stage.Tile(0, 1));
        Assert.Equal("Element_0_1", top.Name);
    }

    [Fact]
    public void TapOutsideAnyGroupShowsTheCrossAndShakesTheBoard()
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout("1231");
        stage.TapCell(1, 0);
        Assert.Contains("wrong", stage.Sounds);
        var cross = stage.Driver.World.Find("XX(Clone)")!;
        Assert.Equal(stage.Control.grid_arr[1, 0]!.Transform.LocalPosition.Y - 50, cross.Transform.LocalPosition.Y, 2);
        // A wrong tap removes nothing, so the count stays at four.
        Assert.Equal(4, stage.Control.sum);
        stage.Driver.Advance(0.7f);
        Assert.False(cross.ActiveSelf);
    }

    [Fact]
    public void FollowUpTapRestartsThePendingFallAndAThirdTapStartsItsOwn()
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout(
            "1111111.22",
            "33333333.4");
        // First tap: 7 tiles, the fall is due 0.7 s later.
        stage.TapCell(0, 1);
        // Keeps the timer object itself, since the next tap puts another one into Control.move and
        // the old one has to be checked afterwards.
        var first = stage.Control.move;
        stage.Driver.Advance(0.2f);
        Assert.Equal(0.7f, stage.Control.clearTime, 3);

        // Follow-up tap while that fall is pending: the timer restarts with at least its own
        // vanishing time (8 tiles take 1 s).
        stage.TapCell(0, 0);
        Assert.False(first!.IsActive);
        var second = stage.Control.move;
        // Half a second of the first timer was still left, less than the 1 s that the eight new
        // tiles need, so the longer time wins.
        Assert.Equal(1f, stage.Control.clearTime, 3);

        // A third tap counts as a first tap: it starts its own timer and leaves the second running.
        stage.TapCell(8, 1);
        Assert.True(second!.IsActive);
        Assert.NotSame(second, stage.Control.move);
        Assert.Equal(0.2f, stage.Control.clearTime, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyTheVanishStepScoresAHiddenTileOnlyFreesItsCell(bool vanish)
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout(
            "1....",
            "23...");
        var tile = stage.Tile(0, 1)!;
        int coins = stage.All<Coin>().Count(c => c.Object.ActiveSelf);
        // Both ways hide the tile and free its cell. Only Vanish adds 10 to addCoin and shows a
        // flying coin, so returning tiles to the pool in clean-up must not go through it.
        if (vanish) tile.Vanish();
        else ClusterTap.Core.PoolManager.GetInstance().PushObj("Element", tile.Object, 0, null);
        Assert.Null(stage.Tile(0, 1));
        Assert.False(tile.Object.ActiveSelf);
        Assert.Equal(vanish ? 10 : 0, stage.Gm.addCoin);
        Assert.Equal(vanish ? coins + 1 : coins, stage.All<Coin>().Count(c => c.Object.ActiveSelf));
    }

    [Fact]
    public void LeavingTheScreenScoresNoTile()
    {
        using var stage = new BoardStage();
        stage.Settle();
        int score = stage.Gm.dataInfo.curScore, coin = stage.Gm.dataInfo.coin;
        // Changing the scene clears a full board. If that clean-up scored its tiles, score, coins
        // or addCoin would differ 2 s later.
        ClusterTap.Core.ScenesMgr.GetInstance().LoadScene("Main", null);
        stage.Driver.Advance(2f);
        Assert.Equal((score, coin, 0), (stage.Gm.dataInfo.curScore, stage.Gm.dataInfo.coin, stage.Gm.addCoin));
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void ACommitSavesThePlayerRecordUnderItsKeys()
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout(
            "111..",
            "22343");
        stage.TapCell(0, 1);
        stage.Driver.Advance(2f);
        var prefs = stage.Platform.Engine.Preferences;
        // The keys are written out in full because stored records depend on them. The default of
        // -1 makes a missing key fail, as the score is above 0.
        Assert.Equal(stage.Gm.dataInfo.curScore, prefs.GetInt("GameDataInfo_GameDataInfo_Int32_curScore", -1));
        Assert.Equal(stage.Gm.dataInfo.coin, prefs.GetInt("GameDataInfo_GameDataInfo_Int32_coin", -1));
        Assert.True(stage.Gm.dataInfo.curScore > 0);
    }
    [Theory]
    // A removed coin group spends the screen's one coin tile, so the shuffle deals none.
    [InlineData("44", 0)]
    // Any other group leaves it for the shuffle.
    [InlineData("22", 1)]
    public void ARemovedCoinGroupSpendsTheCoinTileAShuffleWouldDeal(string group, int coinTiles)
    {
        using var stage = PropBar.Open(level: 2);
        stage.Layout(group, "1131313131");
        stage.TapCell(0, 1);
        stage.Driver.Advance(2f);
        stage.DismissRewardPopups();
        // Every tile asks the shuffle for a coin tile.
        GameRandom.Shared = new ScriptedRandom(1).On(0, 85, Enumerable.Repeat(82, 10).ToArray());
        stage.UseProp(4);
        stage.Driver.Advance(2f);
        // Twelve tiles were laid out and two removed, so ten are left for the shuffle.
        Assert.Equal(10, stage.TileCount());
        // All ten tiles ask for a coin tile, yet at most one is dealt: one after the 22 group,
        // none after the 44 group has used it up.
        Assert.Equal(coinTiles, stage.Types().Cast<int>().Count(type => type == BoardRules.CoinType));
    }
}
