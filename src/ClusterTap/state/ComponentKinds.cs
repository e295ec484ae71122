using System.Runtime.CompilerServices;
using ClusterTap.Board;
using ClusterTap.Platform.Scene;
using ClusterTap.Rewards;

namespace ClusterTap.State;

/// <summary>
/// The <see cref="ComponentKind"/> of each component class, worked out once per class. The checks
/// ask it for every component of the shown world after every frame, so a small table keyed by the
/// class object answers before the dictionary does.
/// </summary>
public sealed class ComponentKinds
{
    private const int Slots = 256;

    private readonly Type?[] slotTypes = new Type?[Slots];
    private readonly ComponentKind[] slotKinds = new ComponentKind[Slots];
    private readonly Dictionary<Type, ComponentKind> known = new();

    public ComponentKind Of(Component c)
    {
        var type = c.GetType();
        int slot = RuntimeHelpers.GetHashCode(type) & (Slots - 1);
        if (ReferenceEquals(slotTypes[slot], type)) return slotKinds[slot];
        if (!known.TryGetValue(type, out var kind)) known[type] = kind = Classify(c);
        slotTypes[slot] = type;
        slotKinds[slot] = kind;
        return kind;
    }

    private static ComponentKind Classify(Component c)
    {
        var kind = c switch
        {
            Element => ComponentKind.Tile,
            LotteryLayer => ComponentKind.Lottery,
            WinLayer => ComponentKind.Win,
            _ => ComponentKind.None,
        };
        if (c.GetType().Namespace == "ClusterTap.Rewards" || c is Coin or Coins) kind |= ComponentKind.Reward;
        return kind;
    }
}
