using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>
/// The developer panel's solver: weighs the board in play and puts a glow ("SolveMark") on every
/// tile of the tap that leads to the best final score found, for <see cref="MarkSeconds"/>.
/// </summary>
public static class SolveHint
{
    public const float MarkSeconds = 6f;

    /// <summary>Solves the game screen's board, marks the recommended tap and returns the answer to show.</summary>
    public static string Show(GameControl? control, int budget = BoardSolver.DefaultBudget)
    {
        if (control is null || control.IsDestroyed) return "No board: open a stage first.";
        if (control.move_b_count != 0 || control.move_l_count != 0 || control.element_arr.Cast<Element?>().Any(e => e is { click: true }))
            return "The board is moving: try again when it rests.";

        var types = new int[BoardRules.Size, BoardRules.Size];
        for (int x = 0; x < BoardRules.Size; x++)
            for (int y = 0; y < BoardRules.Size; y++)
                types[x, y] = control.element_arr[x, y]?.type ?? TileBoard.None;
        var board = TileBoard.FromTypes(types, GameManager.GetInstance().dataInfo.level);
        var result = BoardSolver.Solve(board, budget);
        string verdict = result.Verdict switch
        {
            SolveVerdict.Clearable => "Can be cleared",
            SolveVerdict.NotClearable => "Cannot be cleared",
            _ => "Clear not found",
        };
        if (result.FirstMove is not { } move) return $"{verdict}.\nNo group left; final score {result.BestScore}.";

        var group = board.GroupAt(move.X, move.Y)!.Value;
        var gm = GameManager.GetInstance();
        for (int x = 0; x < BoardRules.Size; x++)
        {
            for (int y = 0; y < BoardRules.Size; y++)
            {
                if (!group.Contains(x, y) || control.grid_arr[x, y] is not { } anchor) continue;
                var mark = gm.ShowObject("SolveMark", control.gameArea);
                mark.Transform.LocalPosition = anchor.Transform.LocalPosition;
                mark.Destroy(MarkSeconds);
            }
        }
        return $"{verdict}.\nBest {result.BestScore}: tap ({move.X}, {move.Y}), {move.Size} tiles.";
    }
}
