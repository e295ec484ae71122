namespace ClusterTap.State;

/// <summary>What the after-frame checks look for in a component; a tile, a lottery or a win panel is one of them, and may also be a reward path.</summary>
[Flags]
public enum ComponentKind
{
    None = 0,
    Tile = 1,
    Lottery = 2,
    Win = 4,
    /// <summary>A reward popup (the rewards folder), a flying coin or the coin shower: balances may rise while one is shown.</summary>
    Reward = 8,
}
