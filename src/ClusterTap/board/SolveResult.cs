namespace ClusterTap.Board;

/// <summary>
/// The solver's answer. <see cref="BestScore"/> is the final score of <see cref="Moves"/>: the points of
/// its groups plus the stage-end bonus (the perfect bonus for an emptied board, else the leftover
/// bonus). <see cref="ClearMoves"/> is a line that empties the board when one was found; it may score
/// less than the best line. <see cref="Exact"/> is true when every line was weighed.
/// </summary>
public sealed record SolveResult(
    SolveVerdict Verdict,
    int BestScore,
    IReadOnlyList<SolveMove> Moves,
    IReadOnlyList<SolveMove>? ClearMoves,
    bool Exact,
    int Nodes)
{
    /// <summary>The tap the solver recommends now, or null on a board without groups.</summary>
    public SolveMove? FirstMove => Moves.Count > 0 ? Moves[0] : null;
}
