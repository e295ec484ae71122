using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using ClusterTap.Platform;

namespace ClusterTap.Desktop.Host;

/// <summary>
/// The simulated host's record of what the game reported and what the host answered: one JSON
/// object per line, {"time", "kind": "call" or "message", "method", "args"}.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private bool failed;

    public AnalyticsLog(string path) => Path = path;

    public string Path { get; }

    public void Write(DateTime time, string kind, string method, IEnumerable<object?> args)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture));
            json.WriteString("kind", kind);
            json.WriteString("method", method);
            json.WriteStartArray("args");
            foreach (var a in args)
            {
                switch (a)
                {
                    case null: json.WriteNullValue(); break;
                    case int i: json.WriteNumberValue(i); break;
                    case bool b: json.WriteBooleanValue(b); break;
                    default: json.WriteStringValue(Convert.ToString(a, CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.WriteTo(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A warning, not an error: errors are forwarded to this host and would come back here.
            if (!failed) Log.Warning($"analytics log {FileName} cannot be written: {ex.GetType().Name}");
            failed = true;
        }
    }
}
