using ClusterTap.Board;
using ClusterTap.Platform.Scene;
using ClusterTap.Rewards;

namespace ClusterTap.State;

/// <summary>
/// The <see cref="ComponentKind"/> of each component class, worked out once per class: it is asked
/// each time a component's object comes onto a shown branch.
/// </summary>
public sealed class ComponentKinds
{
    private readonly Dictionary<Type, ComponentKind> known = new();

    public ComponentKind Of(Component c)
    {
        var type = c.GetType();
        if (!known.TryGetValue(type, out var kind)) known[type] = kind = Classify(c);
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
