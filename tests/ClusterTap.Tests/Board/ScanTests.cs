/*
 * Checks what the board scan leaves behind: the groups in can_Remove_List, the pulsing hint in
 * animationElement, the end of a board without moves and the checkpoint file. Layout sets up a
 * board and has it scanned, so results can be read at once; after a tap the next scan comes only
 * when the tiles have fallen. The delayed parts, such as the no-move end, are reached by advancing
 * the Driver.
 */
using System.Text.Json;
using ClusterTap.Board;
using ClusterTap.Rewards;
using ClusterTap.State;

namespace ClusterTap.Tests.Board;

/// <summary>The scan: groups, the hint, colour 0 with coins, the no-move end and the checkpoint.</summary>
public class ScanTests
{
    [Fact]
    public void OfTwoLargestGroupsTheOneFirstInColumnOrderPulses()
    {
        using var stage = new BoardStage();
        stage.Settle();
        // Two groups of 3: the 2s high in column 0 and the 1s along the bottom row from column 1.
        stage.Layout(
            "22..",
            "23..",
            "30..",
            "0111");
        // Both groups have three tiles, so size does not decide. Going through columns from the
        // left, the 2 at (0,2) comes before the first 1 at (1,0), and the tie stays with the group
        // met first.
        var hinted = stage.Control.animationElement;
        Assert.Equal(2, stage.Control.can_Remove_List.Count);
        Assert.Equal(3, stage.Gm.maxCount);
        Assert.Equal(3, hinted.Count);
        Assert.All(hinted, e => Assert.Equal(2, e.type));
        Assert.True(stage.Control.hintAnm);
        stage.Driver.Advance(0.3f);
        Assert.True(hinted[0].img!.Transform.LocalScale.X < 0.95f);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    public void ColourZeroJoinsCoinTilesFromStageFour(int level, int expectedGroups)
    {
        using var stage = new BoardStage(level);
        stage.Settle();
        stage.Layout(
            "0213",
            "0441");
        var groups = stage.Control.can_Remove_List;
        // In stage 3 the pair of 0s and the pair of 4s are separate groups. From stage 4 they
        // touch as one group of four.
        Assert.Equal(expectedGroups, groups.Count);
        if (level < 4) return;
        Assert.Equal(4, groups[0].Count);
        // The 0s are not just grouped with the coins: their own type has been changed to the coin
        // type.
        Assert.All(groups[0], e => Assert.Equal(BoardRules.CoinType, e.type));

        stage.TapCell(0, 0);
        // Four tiles vanish in 0.4 s and the coin popup follows 0.5 s later.
        stage.Driver.Advance(0.9f);
        var popup = Assert.Single(stage.All<CoinLayer>());
        Assert.Equal(("Coin", 800, "RemoveElement"), (popup.curType, popup.coin, popup.openObj));
    }

    [Fact]
    public void BoardWithoutMovesBlinksAndEndsTheStageWithTheLeftoverBonus()
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout("1231");
        float scanned = stage.Driver.Time;
        Assert.Empty(stage.Control.can_Remove_List);
        Assert.True(stage.Driver.AdvanceUntil(() => stage.Gm.GameOver, 1f));
        // The end is not declared by the scan itself but by a test about 0.6 s after it.
        Assert.InRange(stage.Driver.Time - scanned, 0.58f, 0.63f);
        Assert.Contains("over", stage.Sounds);
        float over = stage.Driver.Time;
        stage.Driver.Advance(0.2f);
        // The low alpha is the blink; all four tiles are still on the board at this point.
        Assert.True(stage.Tile(0, 0)!.img!.GetComponent<ClusterTap.Platform.UI.Image>()!.Alpha < 0.5f);
        Assert.Equal(4, stage.TileCount());

        int score0 = stage.Gm.dataInfo.curScore;
        Assert.True(stage.Driver.AdvanceUntil(() => stage.TileCount() < 4, 2f));
        Assert.InRange(stage.Driver.Time - over, 1.48f, 1.53f);
        // The leftover bonus for four tiles, 1850, is already in the score when the first of them
        // is removed, about 1.5 s after the end.
        Assert.Equal(score0 + 1850, stage.Gm.dataInfo.curScore);
        Assert.Single(stage.All<RemoveBlocks>());
    }

    [Fact]
    public void EmptiedBoardSchedulesNoNoMoveTest()
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout("11");
        stage.TapCell(0, 0);
        Assert.True(stage.Control.win);
        // Waits well past the 0.6 s of the no-move test. An empty board has no groups either, so a
        // test that still ran would turn this win into a game over.
        stage.Driver.Advance(1.2f);
        Assert.Equal(0, stage.TileCount());
        Assert.False(stage.Gm.GameOver);
        Assert.DoesNotContain("over", stage.Sounds);
    }

    [Fact]
    public void CheckpointFileHoldsTheBoardAsOfTheLastScan()
    {
        using var stage = new BoardStage();
        stage.Settle();
        var file = Path.Combine(stage.DataDir, "Element_List.json");
        Assert.Equal(100, Read(file).Count);

        stage.Layout(
            "2..",
            "113");
        var saved = Read(file);
        // Entries go column by column and upwards within a column; empty cells are left out.
        Assert.Equal(new[] { (0, 0, 1), (0, 1, 2), (1, 0, 1), (2, 0, 3) }, saved.Select(e => (e.x, e.y, e.type)));

        stage.TapCell(0, 0);
        stage.Driver.Advance(1f);
        // With the 1s gone, the 2 drops from (0,1) to (0,0), and the 3 moves from column 2 into
        // the emptied column 1.
        Assert.Equal(new[] { (0, 0, 2), (1, 0, 3) }, Read(file).Select(e => (e.x, e.y, e.type)));
    }

    /// <summary>
    /// System.Text.Json skips public fields unless IncludeFields is set.
    /// </summary>
    private static List<ElementData> Read(string file) =>
        JsonSerializer.Deserialize<List<ElementData>>(File.ReadAllText(file), new JsonSerializerOptions { IncludeFields = true })!;
}
