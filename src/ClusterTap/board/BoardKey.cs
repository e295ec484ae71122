namespace ClusterTap.Board;

/// <summary>A <see cref="TileBoard"/> packed into 300 bits (3 per cell), for the solver's memory of boards seen.</summary>
public readonly record struct BoardKey(ulong A, ulong B, ulong C, ulong D, ulong E);
