using System.Text.Encodings.Web;
using System.Text.Json;
using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.Storage;

namespace ClusterTap.State;

/// <summary>
/// Records as compact JSON files "&lt;name&gt;.json": public fields in declaration order, an absent
/// text as null. Reading matches members by name, so a missing member keeps the record's
/// constructor value. A file that cannot be parsed is kept aside under a unique stamped name
/// ("&lt;name&gt;.json.&lt;stamp&gt;.bad", never overwriting an earlier copy) and the record starts
/// from its defaults. A save that cannot be written is logged once per file until it works again
/// and is tried again at the next save. A save that a background writer took and then failed to
/// write is written again here on the next frame, so it is reported then (not only at the file's
/// next save) and kept if the disk works again by then.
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

    private readonly HashSet<string> failing = new(StringComparer.Ordinal);
    /// <summary>The last save of each file that the file system took, until its write is known to have failed.</summary>
    private readonly Dictionary<string, (string Path, string Text)> handedOver = new(StringComparer.Ordinal);
    private readonly List<string> failedBehind = new();
    private bool watching;

    /// <summary>True once a save of this run could not be written.</summary>
    public bool WriteFailed { get; private set; }

    public void SaveData(object data, string fileName, JsonType type) =>
        Write(fileName, Files.PersistentDataPath + "/" + fileName + ".json", Text(data, type));

    /// <summary>
    /// Serializes a sample record and drops the text: the serializer's first use of a type
    /// inspects it and generates code for its members (milliseconds), which is better done while
    /// loading than on the frame of the first save.
    /// </summary>
    public void Prepare(object sample, JsonType type) => Text(sample, type);

    private static string Text(object data, JsonType type) => type switch
    {
        JsonType.Mapper => JsonSerializer.Serialize(data, data.GetType(), MapperOptions),
        JsonType.Builtin => JsonSerializer.Serialize(data, data.GetType(), BuiltinOptions),
        _ => "",
    };

    private void Write(string fileName, string path, string text)
    {
        try
        {
            Files.WriteAllText(path, text);
            failing.Remove(fileName);
            handedOver[fileName] = (path, text);
            if (watching) return;
            MonoManager.GetInstance().AddUpdateListener(CheckHandedOver);
            watching = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Tried again at the next save, not every frame; and an older save must never be written over this newer state.
            handedOver.Remove(fileName);
            WriteFailed = true;
            if (failing.Add(fileName)) Log.Error($"cannot write {fileName}.json ({ex.GetType().Name}); it is tried again at the next save");
        }
    }

    /// <summary>
    /// Once a frame: a save whose background write failed is written again in this frame, where the
    /// file system now writes it at once, so the failure is logged and counted like one at the save.
    /// A file that fails again waits for its next save, as the preference store does.
    /// </summary>
    private void CheckHandedOver()
    {
        var files = Files;
        foreach (var (fileName, save) in handedOver)
        {
            if (files.WriteFailing(save.Path)) failedBehind.Add(fileName);
        }
        if (failedBehind.Count == 0) return;
        foreach (var fileName in failedBehind)
        {
            var (path, text) = handedOver[fileName];
            Write(fileName, path, text);
        }
        failedBehind.Clear();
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
        catch (Exception ex) when (ex is JsonException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            SetAside(files, path, fileName, ex);
            return new T();
        }
    }

    private static void SetAside(IFileSystem files, string path, string fileName, Exception ex)
    {
        bool persistent = path.StartsWith(files.PersistentDataPath + "/", StringComparison.Ordinal);
        if (!persistent)
        {
            Log.Error($"JSON file {fileName}.json of the app is unreadable ({ex.GetType().Name}); starting from defaults");
            return;
        }
        string aside;
        try
        {
            aside = AtomicFile.BadCopyName(path, Engine.Current!.Clock.Now, files.Exists);
            files.Move(path, aside);
            aside = Path.GetFileName(aside);
        }
        catch (Exception moveFailed) when (moveFailed is IOException or UnauthorizedAccessException)
        {
            aside = "(could not move it)";
        }
        Log.Error($"JSON file {fileName}.json is unreadable ({ex.GetType().Name}); kept as {aside}, starting from defaults");
    }
}
