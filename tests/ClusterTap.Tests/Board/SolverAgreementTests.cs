using ClusterTap.Board;

namespace ClusterTap.Tests.Board;

/// <summary>The solver's board model against the real game screen: the same taps leave the same boards.</summary>
public class SolverAgreementTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    [InlineData(6, 4)]
    public void SolverLineLeavesTheBoardsTheGameLeaves(int level, int seed)
    {
        using var stage = new BoardStage(level, seed: seed);
        stage.Settle();
        var board = TileBoard.FromTypes(stage.Types(), level);
        var line = BoardSolver.Solve(board, 2_000).Moves;
        Assert.NotEmpty(line);

        foreach (var move in line.Take(8))
        {
            board = board.Remove(board.GroupAt(move.X, move.Y)!.Value);
            stage.TapCell(move.X, move.Y);
            stage.Driver.Advance(3f);
            stage.DismissRewardPopups();
            Assert.Equal(board.Key(), TileBoard.FromTypes(stage.Types(), level).Key());
        }
    }
}
