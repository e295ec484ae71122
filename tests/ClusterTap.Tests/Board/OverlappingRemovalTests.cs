using ClusterTap.Board;

namespace ClusterTap.Tests.Board;

/// <summary>
/// Removals whose fall timers overlap: a follow-up tap followed by a third tap leaves two timers
/// running, so the board can settle and be scanned while the third group's tiles are still vanishing.
/// </summary>
public class OverlappingRemovalTests
{
    /// <summary>
    /// A (2 tiles) is tapped, B (2 tiles) follows up, C (9 tiles, 1 s to vanish) is a first tap again.
    /// B's timer drops X onto column 9 and slides it beside C's last tile while that tile is still
    /// vanishing; the scan that follows must not group them.
    /// </summary>
    private static BoardStage ThreeTapsThenScanWhileCIsVanishing()
    {
        var stage = new BoardStage();
        stage.Settle();
        stage.Layout(
            ".........3",
            "11.......2",
            "3333333332");
        stage.TapCell(9, 0);
        stage.Driver.Advance(0.05f);
        stage.TapCell(0, 1);
        stage.Driver.Advance(0.05f);
        stage.TapCell(0, 0);
        Assert.True(stage.Driver.AdvanceUntil(() => stage.Control.move_l_count > 0, 2f));
        Assert.True(stage.Driver.AdvanceUntil(() => stage.Control.move_l_count == 0, 1f));
        return stage;
    }

    [Fact]
    public void AScanWhileAGroupIsVanishingLeavesItsTilesOutOfEveryGroup()
    {
        using var stage = ThreeTapsThenScanWhileCIsVanishing();
        // C's last tile slid to (3, 0) and is still leaving; X landed beside it at (4, 0).
        var leaving = stage.Tile(3, 0)!;
        Assert.True(leaving.click);
        Assert.Equal(3, stage.Tile(4, 0)!.type);
        Assert.DoesNotContain(stage.Control.can_Remove_List, g => g.Exists(e => e.click));
        Assert.True(stage.Tile(4, 0)!.eliminableIndex < 0);
        Assert.Equal(1, stage.Control.sum);
    }

    [Fact]
    public void TappingBesideAVanishingTileCountsNoTileTwice()
    {
        using var stage = ThreeTapsThenScanWhileCIsVanishing();
        stage.TapCell(4, 0);
        // C's own fall follows, X slides to (0, 0) alone and the stage ends with it left over.
        stage.Driver.AdvanceUntil(() => stage.Gm.GameOver, 3f);
        Assert.Equal(stage.TileCount(), stage.Control.sum);
        Assert.Equal(1, stage.Control.sum);
        Assert.True(stage.Gm.GameOver);
    }

    [Fact]
    public void NoMoveTestWaitsForTheFallOfAGroupStillVanishing()
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout(
            "11.22.1.1.",
            "3333333333",
            "2424241424");
        stage.TapCell(0, 2);
        stage.Driver.Advance(0.05f);
        stage.TapCell(3, 2);
        stage.Driver.Advance(0.05f);
        stage.TapCell(0, 1);
        // B's timer settles the board while C's tiles are vanishing: that scan finds only lone
        // tiles, and its no-move test comes due before C's own fall.
        stage.Driver.Advance(0.9f);
        Assert.False(stage.Gm.GameOver);
        Assert.Empty(stage.Control.can_Remove_List);

        // C's fall drops the 1 of (6, 2) onto the 1 of (6, 0): the stage goes on.
        stage.Driver.Advance(1f);
        Assert.False(stage.Gm.GameOver);
        var group = Assert.Single(stage.Control.can_Remove_List);
        Assert.Equal(new[] { (6, 0), (6, 1) }, group.Select(e => (e.x, e.y)).OrderBy(c => c.Item2));
        Assert.Equal(stage.TileCount(), stage.Control.sum);
        stage.Driver.Advance(1f);
        Assert.False(stage.Gm.GameOver);
    }
}
