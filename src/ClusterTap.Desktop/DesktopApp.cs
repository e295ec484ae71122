using ClusterTap.Board;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Content;
using ClusterTap.Sdk;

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
        GameSettings.developerMode = options.Developer;
        if (options.RequestVideo is { } entry) RequestVideo(engine, entry);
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

    /// <summary>Game seconds after start-up at which <c>--request-video</c> asks for its video (the host has answered by then).</summary>
    public const float VideoRequestDelay = 3f;

    /// <summary>Asks for a rewarded video as a reward panel would, and logs when the game's callback runs.</summary>
    private static void RequestVideo(Engine engine, string entry) =>
        Tweens.DelayedCall(VideoRequestDelay, () =>
        {
            var sdk = SDKTool.GetInstance();
            if (!sdk.HasVideo(entry))
            {
                engine.Log.Warning($"requested video for \"{entry}\": none available");
                return;
            }
            engine.Log.Debug($"requesting a video for \"{entry}\"");
            sdk.ShowVideo(() => engine.Log.Debug($"video callback ran for \"{entry}\""), entry);
        });
}
