namespace ClusterTap.Board;

/// <summary>A group of a <see cref="TileBoard"/>: its first cell in scan order, its size and its cells as bits (x × 10 + y).</summary>
public readonly record struct TileGroup(int X, int Y, int Size, UInt128 Cells)
{
    public bool Contains(int index) => ((Cells >> index) & UInt128.One) != UInt128.Zero;

    public bool Contains(int x, int y) => Contains(x * BoardRules.Size + y);

    /// <summary>Points of removing this group.</summary>
    public int Score => BoardRules.GroupScore(Size);
}
