using ClusterTap.Platform.Scene;

namespace ClusterTap.State;

/// <summary>
/// The order in which a depth-first walk of the world meets components (<see cref="World.FindAll{T}"/>'s
/// order): roots in turn, an object's own components before its children's, children in turn.
/// </summary>
public static class TreeOrder
{
    public static int Compare(Component a, Component b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var pathA = Path(a.Object);
        var pathB = Path(b.Object);
        for (int i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
            if (pathA[i] != pathB[i]) return pathA[i].CompareTo(pathB[i]);
        // One object holds the other, or both are on the same one.
        if (pathA.Count != pathB.Count) return pathA.Count.CompareTo(pathB.Count);
        var components = a.Object.Components;
        int indexA = -1, indexB = -1;
        for (int i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], a)) indexA = i;
            if (ReferenceEquals(components[i], b)) indexB = i;
        }
        return indexA.CompareTo(indexB);
    }

    /// <summary>The sibling indices from the root (its place among the world's roots) down to the object.</summary>
    private static List<int> Path(SceneObject obj)
    {
        var path = new List<int>();
        for (var t = obj.Transform; t is not null; t = t.Parent) path.Add(t.GetSiblingIndex());
        path.Reverse();
        return path;
    }
}
