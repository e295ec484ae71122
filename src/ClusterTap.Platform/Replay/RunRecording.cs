using System.Numerics;
using System.Text.Json;
using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Replay;

/// <summary>
/// A recording read back. Lines are taken up to the first one that is not whole JSON (a run killed
/// while writing), so a cut recording gives every frame before the cut.
/// </summary>
public sealed class RunRecording
{
    public RunHeader Header { get; private init; } = new();
    public List<RecordedFrame> Frames { get; } = new();

    /// <summary>The final digest, or null when the recording was cut before its end.</summary>
    public string? FinalDigest { get; private set; }

    /// <summary>The run's first failure and its frame, or null when it had none.</summary>
    public (int Frame, string Text)? Failure { get; private set; }

    public static RunRecording Read(string path)
    {
        using var reader = new StreamReader(path);
        var first = reader.ReadLine() ?? throw new InvalidDataException("the recording is empty");
        RunHeader header;
        try
        {
            header = JsonSerializer.Deserialize<RunHeader>(first, RunHeader.Json) ?? throw new InvalidDataException("the recording has no header");
        }
        catch (JsonException)
        {
            throw new InvalidDataException("the recording's first line is not its header");
        }
        var recording = new RunRecording { Header = header };
        RecordedFrame? current = null;
        for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            JsonElement e;
            try
            {
                using var doc = JsonDocument.Parse(line);
                e = doc.RootElement.Clone();
            }
            catch (JsonException)
            {
                break;
            }
            if (e.TryGetProperty("end", out _))
            {
                recording.FinalDigest = e.GetProperty("digest").GetString();
                break;
            }
            if (!e.TryGetProperty("f", out var f)) continue;
            int frame = f.GetInt32();
            // A failure in the start-up comes before any frame.
            if (e.TryGetProperty("failure", out var failure))
            {
                recording.Failure ??= (frame, failure.GetString() ?? "");
                continue;
            }
            if (e.TryGetProperty("dt", out var dt))
            {
                current = new RecordedFrame(frame, dt.GetSingle(), new DateTime(e.GetProperty("now").GetInt64()));
                recording.Frames.Add(current);
                continue;
            }
            if (current is null || current.Frame != frame) continue;
            if (e.TryGetProperty("screen", out var s)) current.Screen = (s[0].GetInt32(), s[1].GetInt32());
            else if (e.TryGetProperty("p", out var p) && Enum.TryParse<PointerEventKind>(p.GetString(), out var kind))
                current.Pointer.Add((kind, new Vector2(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle())));
            else if (e.TryGetProperty("keys", out var keys)) AddKeys(keys, current.Keys);
            else if (e.TryGetProperty("down", out var down)) AddKeys(down, current.Down);
            else if (e.TryGetProperty("up", out var up)) AddKeys(up, current.Up);
            else if (e.TryGetProperty("text", out var text)) current.Text += text.GetString();
            else if (e.TryGetProperty("paste", out var paste)) current.Paste += paste.GetString();
            else if (e.TryGetProperty("msg", out var msg)) current.Messages.Add((msg[0].GetString(), msg[1].GetString(), msg[2].GetString()));
            else if (e.TryGetProperty("d", out var d)) current.Digest = d.GetString();
        }
        return recording;
    }

    /// <summary>Adds the platform's keys named in the array; any other name is skipped.</summary>
    private static void AddKeys(JsonElement names, List<Key> into)
    {
        foreach (var k in names.EnumerateArray())
            if (Enum.TryParse<Key>(k.GetString(), out var key) && Enum.IsDefined(key)) into.Add(key);
    }
}
