using ClusterTap.State;
using ClusterTap.Tests.Home;

namespace ClusterTap.Tests.Soak;

public class BoardInvariantTests
{
    [Theory]
    [InlineData("none", null)]
    [InlineData("a cell emptied", "violation: tile Element_0_0 is shown but not in element_arr")]
    [InlineData("a tile in two cells", "violation: element_arr[0,0] holds the tile of (0,1)")]
    [InlineData("two tiles swapped", "violation: element_arr[0,0] holds the tile of (0,1)")]
    public void TheBoardArrayMustHoldEveryShownTileInItsOwnCell(string fault, string? firstFailure)
    {
        using var w = new HomeWorld();
        w.Stage(1);
        w.Unblock();
        var invariants = new Invariants(w.DataDir);
        Assert.Null(invariants.Check(w.Engine));
        var board = w.Gm.gameControl!.element_arr;
        switch (fault)
        {
            case "a cell emptied": board[0, 0] = null; break;
            case "a tile in two cells": board[0, 0] = board[0, 1]; break;
            case "two tiles swapped": (board[0, 0], board[0, 1]) = (board[0, 1], board[0, 0]); break;
        }
        Assert.Equal(firstFailure, invariants.Check(w.Engine));
        if (fault == "a tile in two cells") Assert.Contains("tile Element_0_0 is shown but not in element_arr", invariants.Samples);
    }
}
