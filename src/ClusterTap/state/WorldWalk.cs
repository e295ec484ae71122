using ClusterTap.Platform.Scene;

namespace ClusterTap.State;

/// <summary>
/// Depth-first walks over the shown branches of a world, meeting components in the order
/// <see cref="World.FindAll{T}"/> lists them, without building a list per question: the bot
/// asks the world several questions every frame.
/// </summary>
public static class WorldWalk
{
    /// <summary>The first live component of kind T that matches, as FindAll&lt;T&gt;().FirstOrDefault(match) would find it.</summary>
    public static T? First<T>(World world, Func<T, bool> match) where T : Component
    {
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (First(roots[i], match) is { } found) return found;
        return null;
    }

    private static T? First<T>(SceneObject obj, Func<T, bool> match) where T : Component
    {
        if (!obj.ActiveSelf) return null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T c && !c.IsDestroyed && match(c)) return c;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (First(children[i].Object, match) is { } found) return found;
        return null;
    }
}
