using System.IO.Compression;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;

namespace ClusterTap.Platform.Content;

/// <summary>
/// Opens bundle files and the built-in resources folder, and finds assets across the open bundles
/// (a template's sprites may live in another bundle than the template).
/// </summary>
public sealed class ContentSystem
{
    private readonly List<AssetBundle> open = new();
    private readonly IFileSystem files;
    private AssetBundle? resources;

    public ContentSystem(IFileSystem files, LogStream log)
    {
        this.files = files;
        Log = log;
    }

    public LogStream Log { get; }
    public IReadOnlyList<AssetBundle> OpenBundles => open;

    /// <summary>Assets read from their bundles' bytes so far (templates, sprites, clips, texts), for measurements.</summary>
    public int AssetsRead { get; internal set; }

    /// <summary>Bytes read per frame by an asynchronous open, so its progress moves frame by frame.</summary>
    public int AsyncBytesPerFrame { get; set; } = 4 << 20;

    /// <summary>Opens a bundle file now; null with an error line when it is missing or unreadable.</summary>
    public AssetBundle? OpenBundle(string path)
    {
        var request = OpenBundleAsync(path);
        while (!request.IsDone) request.Step(int.MaxValue);
        return request.Bundle;
    }

    /// <summary>Starts reading a bundle file; the engine steps it once per frame.</summary>
    public BundleOpenRequest OpenBundleAsync(string path)
    {
        var name = System.IO.Path.GetFileName(path);
        var request = new BundleOpenRequest(name, this);
        var file = files.ResolvePackagePath(path);
        try
        {
            request.Begin(ZipFile.OpenRead(file));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"cannot open bundle \"{name}\" at {file}: {ex.Message}");
            request.Fail();
        }
        pending.Add(request);
        return request;
    }

    private readonly List<BundleOpenRequest> pending = new();

    /// <summary>Advances asynchronous opens by one frame's share of reading.</summary>
    public void Update()
    {
        if (pending.Count == 0) return;
        foreach (var r in pending.ToArray())
        {
            if (!r.IsDone) r.Step(AsyncBytesPerFrame);
            if (r.IsDone) pending.Remove(r);
        }
    }

    internal AssetBundle Register(string name, Dictionary<string, byte[]> entries)
    {
        // The same file opened a second time (the loading screen opens again what start-up opened) keeps one copy of each file's bytes.
        if (open.Find(b => b.Name == name && !b.IsUnloaded) is { } twin)
            foreach (var path in entries.Keys.ToArray())
                if (twin.Bytes(path) is { } same && same.AsSpan().SequenceEqual(entries[path])) entries[path] = same;
        var bundle = new AssetBundle(name, entries, this);
        open.Add(bundle);
        return bundle;
    }

    internal void Forget(AssetBundle bundle) => open.Remove(bundle);

    public Sprite? FindSprite(string name, AssetBundle? preferred = null) => Find<Sprite>(name, preferred);

    public SceneObject? FindTemplate(string name, AssetBundle? preferred = null) => Find<SceneObject>(name, preferred);

    /// <summary>An asset by name from the preferred bundle, else the first open bundle that has it.</summary>
    public T? Find<T>(string name, AssetBundle? preferred = null) where T : class
    {
        if (preferred?.Find<T>(name) is { } own) return own;
        foreach (var b in open)
            if (b != preferred && b.Find<T>(name) is { } found) return found;
        return null;
    }

    internal bool IsBuildingTemplate(string name) => open.Exists(b => b.IsBuildingTemplate(name));

    /// <summary>A built-in resource by path without extension, such as "AssetBundleConfig" or "Prefabs/UILayer/X".</summary>
    public T? LoadResource<T>(string path) where T : class
    {
        resources ??= LoadResourcesFolder();
        var found = resources.Find<T>(System.IO.Path.GetFileName(path));
        if (found is null) Log.Error($"no built-in resource \"{path}\"");
        return found;
    }

    private AssetBundle LoadResourcesFolder()
    {
        var dir = System.IO.Path.Combine(files.DataPath, "resources");
        var entries = new Dictionary<string, byte[]>();
        if (Directory.Exists(dir))
            foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
                entries[System.IO.Path.GetRelativePath(dir, f).Replace('\\', '/')] = File.ReadAllBytes(f);
        return new AssetBundle("resources", entries, this);
    }
}
