using ClusterTap.Core;
using ClusterTap.Platform;

namespace ClusterTap.Home;

/// <summary>
/// Starts the app in the scene "Main". The scene and the pictures it is drawn with come from the
/// bundles "scene" and "prefab", so those two are opened here for the first scene only; the
/// scene's controller then opens and records them through <see cref="AssetBundleMgr"/> with its
/// progress bar, as on every start.
/// </summary>
public static class Boot
{
    public const string FirstScene = "Main";

    /// <summary>Shows the first scene in the current engine; false (with an error line) when its bundle cannot be read.</summary>
    public static bool Start()
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("no engine is running");
        foreach (var bundle in new[] { "prefab", "scene" })
            engine.Content.OpenBundle(GamePath.bundlePath + "/Android/" + bundle);
        SaveWatch.Start();
        return engine.Scenes.LoadScene(FirstScene);
    }
}
