using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Timing;

namespace ClusterTap.Platform.Content;

/// <summary>
/// An asynchronous scene switch: copies the scene's objects a root per frame (progress up to 0.9),
/// then waits while activation is held; once allowed, the old scene goes and the new one is shown.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    private readonly SceneAsset scene;
    private readonly List<SceneObject> prepared = new();
    private readonly Action<SceneAsset, List<SceneObject>> activate;

    internal SceneLoadOperation(SceneAsset scene, Action<SceneAsset, List<SceneObject>> activate)
    {
        this.scene = scene;
        this.activate = activate;
    }

    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; private set; }
    public float Progress { get; private set; }

    internal void Step()
    {
        if (IsDone) return;
        if (prepared.Count < scene.Roots.Count)
        {
            prepared.Add(SceneCloner.Clone(scene.Roots[prepared.Count]));
            Progress = 0.9f * prepared.Count / Math.Max(1, scene.Roots.Count);
            return;
        }
        Progress = 0.9f;
        if (!AllowSceneActivation) return;
        activate(scene, prepared);
        Progress = 1;
        IsDone = true;
    }
}
