using System.Numerics;
using System.Text;
using ClusterTap.Platform.Services;
using Raylib_cs;

namespace ClusterTap.Desktop.Services;

/// <summary>The mouse as a single touch (left button), the keyboard, typed characters and Ctrl+V paste.</summary>
internal sealed class RaylibInput : IInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.W, KeyboardKey.W), (Key.V, KeyboardKey.V), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Delete, KeyboardKey.Delete), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Space, KeyboardKey.Space), (Key.Digit1, KeyboardKey.One),
        (Key.Digit2, KeyboardKey.Two), (Key.Digit3, KeyboardKey.Three), (Key.Digit4, KeyboardKey.Four), (Key.Shift, KeyboardKey.LeftShift),
        (Key.Shift, KeyboardKey.RightShift), (Key.M, KeyboardKey.M), (Key.F11, KeyboardKey.F11),
        (Key.Enter, KeyboardKey.KpEnter), (Key.Digit1, KeyboardKey.Kp1), (Key.Digit2, KeyboardKey.Kp2), (Key.Digit3, KeyboardKey.Kp3), (Key.Digit4, KeyboardKey.Kp4),
    ];

    // Room for a frame's events from the start, so the first tap grows nothing.
    private readonly List<PointerEvent> events = new(8);
    private readonly List<PointerEvent> injected = new(8);
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> held = new();
    private readonly List<Key> injectedKeys = new();
    private readonly StringBuilder typed = new();
    private readonly StringBuilder injectedText = new();
    private Vector2 last;

    public IReadOnlyList<PointerEvent> PointerEvents => events;
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public int TouchCount => PointerHeld ? 1 : 0;
    public string TypedText { get; private set; } = "";
    public string PastedText { get; private set; } = "";

    /// <summary>Adds a pointer event to the next frame's, as if the mouse had made it (scripted taps).</summary>
    public void Inject(PointerEvent e) => injected.Add(e);

    /// <summary>Adds a key press to the next frame's, as if it had been pressed (scripted keys).</summary>
    public void InjectKey(Key key) => injectedKeys.Add(key);

    /// <summary>Adds text to the next frame's typing, as if it had been typed (scripted typing).</summary>
    public void InjectText(string text) => injectedText.Append(text);

    public void Poll()
    {
        events.Clear();
        events.AddRange(injected);
        injected.Clear();
        var pos = Raylib.GetMousePosition();
        PointerPosition = pos;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            events.Add(new PointerEvent(PointerEventKind.Down, pos));
            PointerHeld = true;
        }
        else if (PointerHeld && pos != last)
        {
            events.Add(new PointerEvent(PointerEventKind.Move, pos));
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && PointerHeld)
        {
            events.Add(new PointerEvent(PointerEventKind.Up, pos));
            PointerHeld = false;
        }
        last = pos;

        pressed.Clear();
        held.Clear();
        foreach (var (key, rl) in KeyMap)
        {
            if (Raylib.IsKeyPressed(rl) || Raylib.IsKeyPressedRepeat(rl)) pressed.Add(key);
            if (Raylib.IsKeyDown(rl)) held.Add(key);
        }
        pressed.UnionWith(injectedKeys);
        injectedKeys.Clear();

        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32) typed.Append(char.ConvertFromUtf32(c));
        typed.Append(injectedText);
        injectedText.Clear();
        TypedText = typed.ToString();

        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        PastedText = ctrl && Raylib.IsKeyPressed(KeyboardKey.V) ? (Raylib.GetClipboardText_() ?? "") : "";
    }

    public bool KeyPressed(Key key) => pressed.Contains(key);
    public bool KeyHeld(Key key) => held.Contains(key);
}
