using ClusterTap.State;

namespace ClusterTap.Tests.Board;

/// <summary>Falling and the closing of emptied columns after a removal.</summary>
public class GravityTests
{
    private static string Column(int[,] types, int x) =>
        string.Concat(Enumerable.Range(0, 10).Select(y => types[x, y] < 0 ? '.' : (char)('0' + types[x, y]))).TrimEnd('.');

    /// <summary>The group of 1s is tapped; the columns it empties close up.</summary>
    [Theory]
    // A column emptied between two full ones: the right one moves one column left.
    [InlineData(new[] { "213", "312", "213" }, new[] { "232", "323" }, 2, 1)]
    // Two adjacent empty columns: the last column moves by two.
    [InlineData(new[] { "2113", "3112", "2113" }, new[] { "232", "323" }, 3, 1)]
    // Two empty columns apart: the middle column moves by one, the last by two.
    [InlineData(new[] { "21112", "31213", "21312" }, new[] { "232", "32", "232" }, 4, 2)]
    public void EmptiedColumnsCloseUpToTheLeft(string[] rowsFromTop, string[] columnsAfter, int lastColumn, int lastColumnAfter)
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout(rowsFromTop);
        var moving = stage.Tile(lastColumn, 0)!;

        stage.TapCell(1, 0);
        stage.Driver.Advance(1.5f);

        var types = stage.Types();
        Assert.Equal(columnsAfter, Enumerable.Range(0, columnsAfter.Length).Select(x => Column(types, x)).ToArray());
        Assert.All(Enumerable.Range(columnsAfter.Length, 10 - columnsAfter.Length), x => Assert.Equal("", Column(types, x)));
        Assert.Same(moving, stage.Tile(lastColumnAfter, 0));
        Assert.Equal(lastColumnAfter, moving.x);
        Assert.Equal($"Element_{lastColumnAfter}_0", moving.Name);
        Assert.Equal(stage.AnchorPosition(lastColumnAfter, 0).X, moving.Transform.Position.X, 1);
        Assert.Equal(0, stage.Control.move_l_count);
    }

    [Fact]
    public void SlidingTakesThreeTenthsOfASecond()
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout("213", "312", "213");
        var moving = stage.Tile(2, 0)!;
        stage.TapCell(1, 0);
        Assert.True(stage.Driver.AdvanceUntil(() => stage.Control.move_l_count > 0, 1f));
        float start = stage.Driver.Time;
        Assert.True(stage.Driver.AdvanceUntil(() => stage.Control.move_l_count == 0, 1f));
        Assert.InRange(stage.Driver.Time - start, 0.28f, 0.34f);
        Assert.Same(moving, stage.Tile(1, 0));
    }

    [Fact]
    public void EmptyColumnAtTheRightEdgeOnlySlidesNothingAndTheScanFollowsAtOnce()
    {
        using var stage = new BoardStage();
        stage.Settle();
        var rows = Enumerable.Range(0, 3).Select(r => string.Concat(Enumerable.Range(0, 9).Select(x => (x + r) % 2 == 0 ? '2' : '3')) + "1").ToArray();
        stage.Layout(rows);
        var checkpoint = GameModel.GetInstance().element_List;

        stage.TapCell(9, 0);
        float tap = stage.Driver.Time;
        Assert.True(stage.Driver.AdvanceUntil(() => checkpoint.Count == 27, 1f));

        // The fall timer of a 3-tile group fires 0.3 s after the tap; the scan comes in that same frame.
        Assert.InRange(stage.Driver.Time - tap, 0.27f, 0.31f);
        Assert.Equal(0, stage.Control.move_l_count);
        Assert.Equal(0, stage.Control.move_b_count);
        Assert.Equal("232", Column(stage.Types(), 0));
    }

    [Fact]
    public void TilesFallIntoTheHoleAndTakeTheNameOfTheirNewCell()
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout(
            "3...",
            "2...",
            "1...",
            "1222");
        var three = stage.Tile(0, 3)!;
        stage.TapCell(0, 0);
        stage.Driver.Advance(1f);
        Assert.Same(three, stage.Tile(0, 1));
        Assert.Equal("Element_0_1", three.Name);
        Assert.Equal(1, three.y);
        Assert.Equal(stage.AnchorPosition(0, 1).Y, three.Transform.Position.Y, 1);
        Assert.Null(stage.Tile(0, 3));
    }
}
