using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Storage;

/// <summary>
/// The preference store kept in one JSON file, written atomically on flush. A file that cannot
/// be read at all is moved aside under a unique stamped name ("&lt;name&gt;.&lt;stamp&gt;.bad") and
/// the store starts empty; an unreadable entry costs only that key (a copy of the file is kept the
/// same way), every good key is kept.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>Longest text a stored key may hold; a longer one is read as unreadable.</summary>
    public const int LongestText = 10_000;

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly LogStream log;
    private readonly IFileSystem? files;
    private readonly Func<DateTime> now;
    private bool writeFailing;
    private bool waitForChange;

    /// <summary>
    /// A store backed by <paramref name="path"/>; with no path it lives in memory only. Writes go
    /// through <paramref name="files"/> when given (else straight to disk); <paramref name="now"/>
    /// stamps the names of unreadable copies.
    /// </summary>
    public FilePreferenceStore(string? path, LogStream log, IFileSystem? files = null, Func<DateTime>? now = null)
    {
        this.path = path;
        this.log = log;
        this.files = files;
        this.now = now ?? (() => DateTime.Now);
        if (path is null) return;
        AtomicFile.RemoveLeftovers(path);
        if (File.Exists(path)) Load(path);
    }

    private bool dirty;

    /// <summary>True when the store changed since its last write, or when that write failed after the file system took it.</summary>
    public bool IsDirty => dirty || (!waitForChange && path is not null && files?.WriteFailing(path) == true);

    /// <summary>True once a write failed during this run.</summary>
    public bool WriteFailed { get; private set; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    private static string Name(string file) => Path.GetFileName(file);

    private void Load(string file)
    {
        JsonObject root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? throw new JsonException("not an object");
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or ArgumentException
                                       or IOException or UnauthorizedAccessException)
        {
            var aside = KeepAside(file, move: true);
            log.Error($"preference file {Name(file)} is unreadable ({ex.GetType().Name}); kept as {aside}, starting from defaults");
            return;
        }
        var bad = new List<string>();
        foreach (var (key, node) in root)
        {
            if (ReadEntry(node) is { } value) values[key] = value;
            else bad.Add(key);
        }
        if (bad.Count == 0) return;
        var copy = KeepAside(file, move: false);
        foreach (var key in bad)
            log.Error($"preference key {LogText.Quoted(key)} in {Name(file)} is unreadable; it takes its default (file kept as {copy})");
    }

    /// <summary>The value of one stored entry, or null when it is not one of the three kinds.</summary>
    private static object? ReadEntry(JsonNode? node)
    {
        try
        {
            if (node is not JsonObject entry || entry["t"] is not JsonValue t || !t.TryGetValue<string>(out var type)
                || entry["v"] is not JsonValue v)
                return null;
            switch (type)
            {
                case "i":
                    return v.TryGetValue<int>(out var i) ? i : null;
                case "f":
                    return v.TryGetValue<string>(out var text)
                           && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : null;
                case "s":
                    return v.TryGetValue<string>(out var str) && str.Length <= LongestText ? str : null;
                default:
                    return null;
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Moves or copies an unreadable file to a name no earlier copy holds; returns that name, or a note when it could not.</summary>
    private string KeepAside(string file, bool move)
    {
        try
        {
            var aside = AtomicFile.BadCopyName(file, now(), File.Exists);
            if (move) File.Move(file, aside);
            else File.Copy(file, aside);
            return Name(aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "(could not keep a copy)";
        }
    }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    private void Set(string key, object value)
    {
        values[key] = value;
        Changed();
    }

    private void Changed()
    {
        dirty = true;
        waitForChange = false;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        values.Clear();
        Changed();
    }

    /// <summary>
    /// Writes the store when it changed. A failed write (full disk, read-only folder) is logged
    /// once until a write succeeds again and leaves no temporary file; the store stays dirty and
    /// writes everything again at the next save (the next change), not at every flush.
    /// </summary>
    public void Flush()
    {
        if (!IsDirty || waitForChange) return;
        if (path is null)
        {
            dirty = false;
            return;
        }
        var root = new JsonObject();
        foreach (var (key, v) in values)
        {
            root[key] = v switch
            {
                int i => new JsonObject { ["t"] = "i", ["v"] = i },
                // Floats as round-trip text, so every value (NaN included) survives.
                float f => new JsonObject { ["t"] = "f", ["v"] = f.ToString("R", CultureInfo.InvariantCulture) },
                _ => new JsonObject { ["t"] = "s", ["v"] = (string)v },
            };
        }
        try
        {
            if (files is not null) files.WriteAllText(path, root.ToJsonString());
            else AtomicFile.WriteAllText(path, root.ToJsonString());
            dirty = false;
            writeFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            dirty = true;
            if (!writeFailing) log.Error($"cannot write preference file {Name(path)}: {ex.GetType().Name}");
            writeFailing = true;
            WriteFailed = true;
            waitForChange = true;
        }
    }
}
