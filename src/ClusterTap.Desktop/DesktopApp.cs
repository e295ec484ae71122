using ClusterTap.Board;
using ClusterTap.State;
using ClusterTap.Platform;
using ClusterTap.Platform.Content;

namespace ClusterTap.Desktop;

/// <summary>
/// What the desktop runs once the window and the engine exist: the game's start-up, or (with
/// --scene) the content bundles opened and the scene asked for shown directly.
/// </summary>
public static class DesktopApp
{
    public static readonly string[] DefaultBundles = ["prefab", "audio", "scene", "text"];

    /// <summary>False when the first scene cannot be shown.</summary>
    public static bool Boot(Engine engine, DesktopOptions options)
    {
        GameSettings.developerMode = options.Developer;
        GameSettings.showFps = options.Developer || options.ShowFps;
        ViewSettings.ForceReduceMotion = options.ReduceMotion;
        ViewSettings.Apply();
        if (options.RequestVideo is { } entry) VideoRequester.Schedule(engine, entry);
        if (options.Scene is not { } scene) return ClusterTap.Home.Boot.Start();
        OpenBundles(engine);
        if (engine.Content.Find<SceneAsset>(scene) is null)
        {
            engine.Log.Error($"no content bundle has the scene \"{scene}\"");
            return false;
        }
        return engine.Scenes.LoadScene(scene);
    }

    /// <summary>The scripted actions that are not input (popups opened and the language switched on given frames); a replay runs them again.</summary>
    public static void ScheduleScripts(DesktopOptions options)
    {
        if (options.Popups.Count > 0) PopupScript.Schedule(options.Popups);
        if (options.LanguageId is { } id) LanguageSwitch.Schedule(id);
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
