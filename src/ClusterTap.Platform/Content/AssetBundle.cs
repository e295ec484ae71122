using System.Numerics;
using System.Text;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Platform.Content;

/// <summary>
/// An opened bundle: the files of one packed content folder, read into memory. Assets are found
/// by file name without extension, ignoring case: *.yaml are templates (or scenes, under
/// "scenes/"), *.png sprites, *.wav / *.ogg audio clips, *.txt text assets.
/// </summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, byte[]> files;
    private readonly Dictionary<(string Kind, string Name), string> index = new();
    private readonly Dictionary<string, object?> loaded = new();
    private readonly HashSet<string> loading = new();
    private readonly ContentSystem content;
    private Dictionary<string, Vector4>? slices;

    internal AssetBundle(string name, Dictionary<string, byte[]> files, ContentSystem content)
    {
        Name = name;
        this.files = files;
        this.content = content;
        foreach (var path in files.Keys)
        {
            var kind = KindOf(path);
            if (kind is null) continue;
            index.TryAdd((kind, StemOf(path)), path);
        }
    }

    public string Name { get; }
    public bool IsUnloaded { get; private set; }

    internal static string StemOf(string path) => System.IO.Path.GetFileNameWithoutExtension(path).ToLowerInvariant();

    private static string? KindOf(string path)
    {
        var p = path.ToLowerInvariant();
        if (System.IO.Path.GetFileName(p) == "slices.yaml") return null;
        if (p.EndsWith(".yaml") || p.EndsWith(".yml")) return p.Contains("scenes/") || p.StartsWith("scene") ? "scene" : "template";
        if (p.EndsWith(".png")) return "sprite";
        if (p.EndsWith(".wav") || p.EndsWith(".ogg")) return "audio";
        if (p.EndsWith(".txt")) return "text";
        return null;
    }

    private static string KindFor(Type t) =>
        t == typeof(SceneObject) ? "template"
        : t == typeof(Sprite) ? "sprite"
        : t == typeof(AudioClip) ? "audio"
        : t == typeof(TextAsset) ? "text"
        : t == typeof(SceneAsset) ? "scene"
        : throw new ArgumentException($"bundles hold no assets of kind {t.Name}");

    public bool Contains<T>(string name) where T : class => index.ContainsKey((KindFor(typeof(T)), name.ToLowerInvariant()));

    public IEnumerable<string> GetAllAssetNames() => index.Values;

    /// <summary>True once the named asset of kind T has been read (a later load returns it without reading again).</summary>
    public bool IsLoaded<T>(string name) where T : class =>
        index.TryGetValue((KindFor(typeof(T)), name.ToLowerInvariant()), out var path) && loaded.ContainsKey(path);

    /// <summary>A file's bytes by its path in the bundle, or null.</summary>
    internal byte[]? Bytes(string path) => files.GetValueOrDefault(path);

    /// <summary>Every sprite of the bundle, in file-name order, so a renderer can lay them all out at once; the same objects <see cref="LoadAsset{T}"/> gives.</summary>
    public IReadOnlyList<Sprite> Sprites()
    {
        var sprites = new List<Sprite>();
        if (IsUnloaded) return sprites;
        foreach (var ((kind, _), path) in index.OrderBy(e => e.Key.Name, StringComparer.Ordinal))
            if (kind == "sprite" && TryLoad(path, kind) is Sprite sprite) sprites.Add(sprite);
        return sprites;
    }

    /// <summary>The named asset of kind T, loaded once; null (with an error line) when it is missing or broken.</summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        if (IsUnloaded)
        {
            content.Log.Error($"bundle \"{Name}\" is unloaded: cannot load \"{name}\"");
            return null;
        }
        var kind = KindFor(typeof(T));
        if (!index.TryGetValue((kind, name.ToLowerInvariant()), out var path))
        {
            content.Log.Error($"bundle \"{Name}\" has no {kind} \"{name}\"");
            return null;
        }
        return (T?)TryLoad(path, kind);
    }

    /// <summary>True while the named template is being built (a template reached again from inside itself).</summary>
    internal bool IsBuildingTemplate(string name) =>
        index.TryGetValue(("template", name.ToLowerInvariant()), out var path) && loading.Contains(path);

    /// <summary>Finds an asset without logging when it is absent (used to search several bundles).</summary>
    internal T? Find<T>(string name) where T : class
    {
        if (IsUnloaded) return null;
        var kind = KindFor(typeof(T));
        return index.TryGetValue((kind, name.ToLowerInvariant()), out var path) ? (T?)TryLoad(path, kind) : null;
    }

    private object? TryLoad(string path, string kind)
    {
        if (loaded.TryGetValue(path, out var cached)) return cached;
        // A template that nests itself, directly or through others, finds nothing the second time round.
        if (!loading.Add(path)) return null;
        try
        {
            content.AssetsRead++;
            return loaded[path] = Build(path, kind);
        }
        finally
        {
            loading.Remove(path);
        }
    }

    private object? Build(string path, string kind) =>
        kind switch
        {
            "sprite" => MakeSprite(path),
            "audio" => MakeClip(path),
            "text" => new TextAsset(System.IO.Path.GetFileNameWithoutExtension(path), Encoding.UTF8.GetString(files[path])),
            "template" => new TemplateLoader(content, this, Name + "/" + path).LoadTemplate(Encoding.UTF8.GetString(files[path]), System.IO.Path.GetFileNameWithoutExtension(path)),
            "scene" => new TemplateLoader(content, this, Name + "/" + path).LoadScene(Encoding.UTF8.GetString(files[path]), System.IO.Path.GetFileNameWithoutExtension(path)),
            _ => null,
        };

    private Sprite? MakeSprite(string path)
    {
        var bytes = files[path];
        var size = Sprite.ReadPngSize(bytes);
        if (size is null)
        {
            content.Log.Error($"{Name}/{path}: not a PNG image");
            return null;
        }
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        Slices().TryGetValue(name.ToLowerInvariant(), out var border);
        return new Sprite(name, size.Value.Width, size.Value.Height, bytes, border) { Bundle = this };
    }

    private AudioClip? MakeClip(string path)
    {
        var bytes = files[path];
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        bool wav = path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase);
        float length = wav ? AudioClip.WavLength(bytes) : OggLength.Read(bytes);
        if (length <= 0)
        {
            content.Log.Error($"{Name}/{path}: unreadable audio");
            return null;
        }
        return new AudioClip(name, wav ? "wav" : "ogg", bytes, length);
    }

    /// <summary>Sprite borders from any "slices.yaml" in the bundle: <c>name: [left, bottom, right, top]</c>.</summary>
    private Dictionary<string, Vector4> Slices()
    {
        if (slices is not null) return slices;
        slices = new Dictionary<string, Vector4>();
        foreach (var (path, bytes) in files)
        {
            if (!path.EndsWith("slices.yaml", StringComparison.OrdinalIgnoreCase)) continue;
            foreach (var raw in Encoding.UTF8.GetString(bytes).Split('\n'))
            {
                var line = raw.Trim();
                int colon = line.IndexOf(':');
                if (line.StartsWith('#') || colon <= 0) continue;
                var nums = line[(colon + 1)..].Trim().Trim('[', ']').Split(',', StringSplitOptions.TrimEntries);
                if (nums.Length == 4 && nums.All(n => float.TryParse(n, System.Globalization.CultureInfo.InvariantCulture, out _)))
                {
                    var v = nums.Select(n => float.Parse(n, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
                    slices[line[..colon].Trim().ToLowerInvariant()] = new Vector4(v[0], v[1], v[2], v[3]);
                }
            }
        }
        return slices;
    }

    public void Unload(bool unloadAllLoadedObjects)
    {
        IsUnloaded = true;
        if (unloadAllLoadedObjects) loaded.Clear();
        content.Forget(this);
    }
}
