namespace ClusterTap.Board;

/// <summary>Whether a board can still be emptied by group taps.</summary>
public enum SolveVerdict
{
    /// <summary>A line of taps that empties the board was found.</summary>
    Clearable,

    /// <summary>Proven: no line of taps empties the board.</summary>
    NotClearable,

    /// <summary>The budget ran out before either was shown.</summary>
    Unknown,
}
