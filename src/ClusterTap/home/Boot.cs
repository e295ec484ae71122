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

    /// <summary>The bundles the first scene is read from, opened before it shows.</summary>
    public static readonly string[] FirstBundles = ["prefab", "scene"];

    /// <summary>The bundles the first frame reads from: the first scene's and the one its music plays from.</summary>
    public static readonly string[] FirstFrameBundles = [.. FirstBundles, "audio"];

    /// <summary>The music the first frame of <see cref="FirstScene"/> starts.</summary>
    public const string FirstMusic = "gameBgm";

    /// <summary>The pictures the first frame of <see cref="FirstScene"/> shows: the loading screen's background and bar, the logo and the fish, largest first.</summary>
    public static readonly string[] FirstPictures = ["bg_loading", "logo", "fish", "bar_bg", "bar_fill"];

    /// <summary>Shows the first scene in the current engine; false (with an error line) when its bundle cannot be read.</summary>
    public static bool Start()
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("no engine is running");
        // A host may have read them already, while its window opened.
        foreach (var bundle in FirstBundles)
            if (!engine.Content.OpenBundles.Any(b => b.Name == bundle))
                engine.Content.OpenBundle(GamePath.BundleFile(engine.Files.DataPath, bundle));
        SaveWatch.Start();
        return engine.Scenes.LoadScene(FirstScene);
    }
}
