using ClusterTap.Board;
using ClusterTap.Platform.Scene;
using ClusterTap.Rewards;

namespace ClusterTap.State;

/// <summary>
/// The components of one world that the after-frame checks look for (a <see cref="ComponentKind"/>
/// other than none), each kept from the first time its object came onto a shown branch until it
/// is destroyed. The checks then ask only these few whether they are shown now, instead of walking
/// the whole tree after every frame.
/// </summary>
public sealed class WatchedComponents
{
    private readonly ComponentKinds kinds = new();
    private readonly List<Component> watched = new();
    private readonly List<ComponentKind> watchedKinds = new();
    private readonly HashSet<Component> known = new();
    private World? world;

    /// <summary>Follows <paramref name="next"/> from now on (a new run has a new world), starting from what it shows already.</summary>
    public void Follow(World next)
    {
        if (next == world) return;
        if (world is not null) world.ComponentOnShownBranch -= Add;
        world = next;
        watched.Clear();
        watchedKinds.Clear();
        known.Clear();
        next.ComponentOnShownBranch += Add;
        var roots = next.Roots;
        for (int i = 0; i < roots.Count; i++) AddShown(roots[i]);
    }

    private void AddShown(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) Add(components[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) AddShown(children[i].Object);
    }

    private void Add(Component c)
    {
        var kind = kinds.Of(c);
        if (kind == ComponentKind.None || !known.Add(c)) return;
        watched.Add(c);
        watchedKinds.Add(kind);
    }

    /// <summary>
    /// Sorts the watched components that are live and on a shown branch now into the lists by their
    /// kind (in no particular order) and tells whether a reward path is among them; forgets the
    /// destroyed ones.
    /// </summary>
    public bool Collect(List<Element> tiles, List<LotteryLayer> lotteries, List<WinLayer> wins)
    {
        bool reward = false;
        int kept = 0;
        for (int i = 0; i < watched.Count; i++)
        {
            var c = watched[i];
            if (c.IsDestroyed)
            {
                known.Remove(c);
                continue;
            }
            var kind = watchedKinds[i];
            watched[kept] = c;
            watchedKinds[kept++] = kind;
            if (!OnShownBranch(c.Object)) continue;
            if ((kind & ComponentKind.Tile) != 0) tiles.Add((Element)c);
            else if ((kind & ComponentKind.Lottery) != 0) lotteries.Add((LotteryLayer)c);
            else if ((kind & ComponentKind.Win) != 0) wins.Add((WinLayer)c);
            if ((kind & ComponentKind.Reward) != 0) reward = true;
        }
        watched.RemoveRange(kept, watched.Count - kept);
        watchedKinds.RemoveRange(kept, watchedKinds.Count - kept);
        return reward;
    }

    /// <summary>Every object from this one up to its root is active, and the root is one of the world's.</summary>
    private bool OnShownBranch(SceneObject obj)
    {
        for (var o = obj; ; o = o.Transform.Parent!.Object)
        {
            if (!o.ActiveSelf) return false;
            if (o.Transform.Parent is null) return o.World == world && !o.IsDestroyed;
        }
    }
}
