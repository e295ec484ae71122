using System.Numerics;
using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Replay;

/// <summary>One frame of a recording: its step, its local time and what came in during it.</summary>
public sealed class RecordedFrame(int frame, float seconds, DateTime now)
{
    public int Frame { get; } = frame;
    public float Seconds { get; } = seconds;
    public DateTime Now { get; } = now;
    public (int Width, int Height)? Screen { get; set; }
    public List<(PointerEventKind Kind, Vector2 Canvas)> Pointer { get; } = new();
    public List<Key> Keys { get; } = new();
    /// <summary>Keys that went down, and keys that came up, since the frame before (held modifiers).</summary>
    public List<Key> Down { get; } = new();
    public List<Key> Up { get; } = new();
    public string Text { get; set; } = "";
    public string Paste { get; set; } = "";
    public List<(string? Target, string? Method, string? Argument)> Messages { get; } = new();

    /// <summary>The state digest written after this frame, if any.</summary>
    public string? Digest { get; set; }
}
