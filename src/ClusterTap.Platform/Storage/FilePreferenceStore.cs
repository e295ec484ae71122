using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Storage;

/// <summary>
/// The preference store kept in one JSON file, written atomically on flush. A file that cannot
/// be read is moved aside as "&lt;name&gt;.bad" with an error line, and the store starts empty.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly LogStream log;
    private bool writeFailing;

    /// <summary>A store backed by <paramref name="path"/>; with no path it lives in memory only.</summary>
    public FilePreferenceStore(string? path, LogStream log)
    {
        this.path = path;
        this.log = log;
        if (path is null) return;
        AtomicFile.RemoveLeftovers(path);
        if (File.Exists(path)) Load(path);
    }

    public bool IsDirty { get; private set; }
    public IReadOnlyCollection<string> Keys => values.Keys;

    private void Load(string file)
    {
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry["t"]?.GetValue<string>() is not { } type || entry["v"] is not { } v)
                    throw new JsonException($"bad entry \"{key}\"");
                values[key] = type switch
                {
                    "i" => v.GetValue<int>(),
                    "f" => float.Parse(v.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture),
                    "s" => v.GetValue<string>(),
                    _ => throw new JsonException($"bad kind of \"{key}\""),
                };
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or ArgumentException
                                       or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            var aside = file + ".bad";
            try { File.Move(file, aside, overwrite: true); }
            catch (Exception moveFailed) when (moveFailed is IOException or UnauthorizedAccessException) { aside = "(could not move it)"; }
            log.Error($"preference file {file} is unreadable ({ex.Message}); kept as {aside}, starting from defaults");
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
        IsDirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        values.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the store when it changed. A failed write is logged (once until a write succeeds
    /// again) and the store stays dirty, so the next flush tries again.
    /// </summary>
    public void Flush()
    {
        if (!IsDirty) return;
        if (path is null)
        {
            IsDirty = false;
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
            AtomicFile.WriteAllText(path, root.ToJsonString());
            IsDirty = false;
            writeFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!writeFailing) log.Error($"cannot write preference file {path}: {ex.Message}");
            writeFailing = true;
        }
    }
}
