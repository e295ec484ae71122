using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.Content;

/// <summary>A scene: the detached root objects that a switch copies into the world.</summary>
public sealed class SceneAsset
{
    public SceneAsset(string name, IReadOnlyList<SceneObject> roots)
    {
        Name = name;
        Roots = roots;
    }

    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots { get; }
}
