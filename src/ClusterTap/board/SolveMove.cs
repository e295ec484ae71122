namespace ClusterTap.Board;

/// <summary>One tap of a solver line: a cell of the group (its first in scan order), the group's size and its points.</summary>
public readonly record struct SolveMove(int X, int Y, int Size, int Score);
