using ClusterTap.Platform;
using ClusterTap.Platform.Content;

namespace ClusterTap.Core;

/// <summary>Opens each asset bundle once, by lower-cased name, and keeps it for the whole run.</summary>
public sealed class AssetBundleMgr : BaseManager<AssetBundleMgr>
{
    public readonly Dictionary<string, AssetBundle> bundles = new();

    private static ContentSystem Content => Engine.Current!.Content;

    private static string FileOf(string name) => GamePath.BundleFile(Engine.Current!.Files.DataPath, name);

    /// <summary>The bundle of that name (any case): one the host has already opened, else opened from its file on first request.</summary>
    public AssetBundle GetAssetBundle(string bundleName)
    {
        var name = bundleName.ToLowerInvariant();
        if (bundles.TryGetValue(name, out var bundle)) return bundle;
        bundle = Content.OpenBundles.FirstOrDefault(b => b.Name == name) ?? Content.OpenBundle(FileOf(name))
            ?? throw new InvalidOperationException($"asset bundle \"{name}\" cannot be opened");
        bundles[name] = bundle;
        return bundle;
    }

    /// <summary>Starts opening a bundle; null when the name is empty or already recorded. The caller records the result with <see cref="Add"/>.</summary>
    public BundleOpenRequest? LoadAssetbundleAsync(string bundleName)
    {
        if (string.IsNullOrEmpty(bundleName) || bundles.ContainsKey(bundleName)) return null;
        return Content.OpenBundleAsync(FileOf(bundleName.ToLowerInvariant()));
    }

    public void Add(string name, AssetBundle bundle) => bundles.TryAdd(name, bundle);

    public void UnloadBundle(string name, bool isUnloadAllAssets)
    {
        if (!bundles.Remove(name, out var bundle)) return;
        bundle.Unload(isUnloadAllAssets);
    }

    public void UnLoadAll()
    {
        foreach (var name in bundles.Keys.ToArray()) UnloadBundle(name, false);
    }

    public void LoadCommon()
    {
        GetAssetBundle("prefab");
        GetAssetBundle("audio");
        GetAssetBundle("scene");
        GetAssetBundle("text");
    }

    /// <summary>The bundle names of the built-in resource "AssetBundleConfig", one per line.</summary>
    public List<string> GetAssetBundleList()
    {
        var config = Content.LoadResource<TextAsset>("AssetBundleConfig");
        return config is null ? new List<string>() : config.Text.Split('\n').ToList();
    }
}
