using ClusterTap.Platform;
using ClusterTap.Platform.Content;

namespace ClusterTap.Desktop;

/// <summary>
/// What the desktop runs once the window and the engine exist: opens the content bundles and
/// starts in a scene — the one asked for on the command line, else "Main".
/// </summary>
public static class DesktopApp
{
    public static readonly string[] DefaultBundles = ["prefab", "audio", "scene", "text"];

    /// <summary>False when the scene asked for does not exist.</summary>
    public static bool Boot(Engine engine, DesktopOptions options)
    {
        OpenBundles(engine);
        var scene = options.Scene ?? "Main";
        if (engine.Content.Find<SceneAsset>(scene) is null)
        {
            if (options.Scene is not null)
            {
                engine.Log.Error($"no content bundle has the scene \"{scene}\"");
                return false;
            }
            engine.Log.Warning("no scene \"Main\" in the content bundles: the window stays empty");
            return true;
        }
        return engine.Scenes.LoadScene(scene);
    }

    /// <summary>Opens the bundles named by the built-in resource "AssetBundleConfig" (one per line), or the four standard ones.</summary>
    public static void OpenBundles(Engine engine)
    {
        var files = engine.Files;
        var config = Path.Combine(files.DataPath, "resources", "AssetBundleConfig.txt");
        var names = File.Exists(config)
            ? File.ReadAllText(config).Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToArray()
            : DefaultBundles;
        foreach (var name in names)
            if (!engine.Content.OpenBundles.Any(b => b.Name == name))
                engine.Content.OpenBundle(files.DataPath + "!assets/Android/" + name);
    }
}
