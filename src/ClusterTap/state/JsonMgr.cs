using System.Text.Encodings.Web;
using System.Text.Json;
using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Services;

namespace ClusterTap.State;

/// <summary>
/// Records as compact JSON files "&lt;name&gt;.json": public fields in declaration order, an absent
/// text as null. Reading matches members by name, so a missing member keeps the record's
/// constructor value. A file that cannot be parsed is kept aside as "&lt;name&gt;.json.bad" and the
/// record starts from its defaults.
/// </summary>
public sealed class JsonMgr : BaseManager<JsonMgr>
{
    private static readonly JsonSerializerOptions MapperOptions = new()
    {
        IncludeFields = true,
        // Texts stay readable (Thai, CJK, symbols) instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonSerializerOptions BuiltinOptions = new() { IncludeFields = true };

    private static IFileSystem Files => Engine.Current!.Files;

    public void SaveData(object data, string fileName, JsonType type)
    {
        var path = Files.PersistentDataPath + "/" + fileName + ".json";
        var text = type switch
        {
            JsonType.Mapper => JsonSerializer.Serialize(data, data.GetType(), MapperOptions),
            JsonType.Builtin => JsonSerializer.Serialize(data, data.GetType(), BuiltinOptions),
            _ => "",
        };
        Files.WriteAllText(path, text);
    }

    /// <summary>
    /// The record of file <paramref name="fileName"/>, looked up in the asset folder first and then
    /// in the persistent folder; a new T when neither has it; null for an unknown selector.
    /// </summary>
    public T? LoadData<T>(string fileName, JsonType type) where T : class, new()
    {
        var files = Files;
        var path = files.StreamingAssetsPath + "/" + fileName + ".json";
        if (!files.Exists(path)) path = files.PersistentDataPath + "/" + fileName + ".json";
        if (!files.Exists(path)) return new T();
        var options = type switch
        {
            JsonType.Mapper => MapperOptions,
            JsonType.Builtin => BuiltinOptions,
            _ => null,
        };
        if (options is null) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(files.ReadAllText(path), options) ?? new T();
        }
        catch (JsonException ex)
        {
            SetAside(files, path, ex);
            return new T();
        }
    }

    private static void SetAside(IFileSystem files, string path, JsonException ex)
    {
        bool persistent = path.StartsWith(files.PersistentDataPath + "/", StringComparison.Ordinal);
        if (!persistent)
        {
            Log.Error($"JSON file {path} is unreadable ({ex.Message}); starting from defaults");
            return;
        }
        var aside = path + ".bad";
        try
        {
            files.Move(path, aside);
        }
        catch (IOException)
        {
            aside = "(could not move it)";
        }
        Log.Error($"JSON file {path} is unreadable ({ex.Message}); kept as {aside}, starting from defaults");
    }
}
