using System.Numerics;
using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Headless;

/// <summary>Input queued by a test; everything queued before a frame is seen by that frame.</summary>
public sealed class HeadlessInput : IInput
{
    private readonly List<PointerEvent> queued = new();
    private readonly HashSet<Key> queuedKeys = new();
    private string queuedText = "", queuedPaste = "";
    private List<PointerEvent> current = new();
    private HashSet<Key> keys = new();
    private readonly HashSet<Key> held = new();

    public IReadOnlyList<PointerEvent> PointerEvents => current;
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public int TouchCount => PointerHeld ? 1 : 0;
    public string TypedText { get; private set; } = "";
    public string PastedText { get; private set; } = "";

    public void QueuePointer(PointerEventKind kind, Vector2 screenPosition) => queued.Add(new PointerEvent(kind, screenPosition));
    public void QueueKey(Key key) => queuedKeys.Add(key);

    /// <summary>Holds a key down from the next frame on, until <see cref="Release"/> (a modifier such as Shift).</summary>
    public void Hold(Key key) => held.Add(key);

    public void Release(Key key) => held.Remove(key);
    public void QueueText(string text) => queuedText += text;
    public void QueuePaste(string text) => queuedPaste += text;

    public void Poll()
    {
        current = new List<PointerEvent>(queued);
        queued.Clear();
        foreach (var e in current)
        {
            PointerPosition = e.Position;
            if (e.Kind == PointerEventKind.Down) PointerHeld = true;
            if (e.Kind == PointerEventKind.Up) PointerHeld = false;
        }
        keys = new HashSet<Key>(queuedKeys);
        queuedKeys.Clear();
        TypedText = queuedText;
        PastedText = queuedPaste;
        queuedText = queuedPaste = "";
    }

    public bool KeyPressed(Key key) => keys.Contains(key);
    /// <summary>A key pressed this frame is down during it; one held stays down until released.</summary>
    public bool KeyHeld(Key key) => keys.Contains(key) || held.Contains(key);
}
