using System.Numerics;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;

namespace ClusterTap.Platform.Headless;

/// <summary>
/// Plays the headless engine as a player would: advance time at a fixed step, tap and drag
/// objects by their path, type text, and read what is on screen.
/// </summary>
public sealed class HeadlessDriver
{
    public HeadlessDriver(HeadlessPlatform platform, float step = 1f / 60f)
    {
        Platform = platform;
        Step = step;
    }

    public HeadlessPlatform Platform { get; }
    public Engine Engine => Platform.Engine;
    public World World => Platform.Engine.World;
    public float Step { get; set; }
    public float Time => Platform.Clock.Time;

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Engine.Frame(Step);
    }

    /// <summary>
    /// Runs frames until at least <paramref name="seconds"/> have passed on the unscaled clock (with
    /// time scale 1 that is game time too; a paused game still lets the driver's time pass).
    /// </summary>
    public void Advance(float seconds)
    {
        float until = Platform.Clock.UnscaledTime + seconds - 1e-5f;
        while (Platform.Clock.UnscaledTime < until) Engine.Frame(Step);
    }

    /// <summary>Runs frames until the condition holds; false when it still does not after <paramref name="maxSeconds"/> (unscaled).</summary>
    public bool AdvanceUntil(Func<bool> condition, float maxSeconds)
    {
        float until = Platform.Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Platform.Clock.UnscaledTime >= until) return false;
            Engine.Frame(Step);
        }
        return true;
    }

    /// <summary>The object at a slash-separated path from a root; a missing path fails with what exists there.</summary>
    public SceneObject Find(string path) =>
        TryFind(path) ?? throw new InvalidOperationException($"no object at \"{path}\"; roots: {string.Join(", ", World.Roots.Select(r => r.Name))}");

    public SceneObject? TryFind(string path) => World.FindPath(path);

    public string Text(string path) => Find(path).GetComponent<Text>()?.Value ?? throw new InvalidOperationException($"{path} has no text");

    /// <summary>Presses and releases the pointer over the object's centre, then runs one frame.</summary>
    public void Tap(string path) => Tap(Find(path));

    public void Tap(SceneObject obj) => TapAt(new Vector2(obj.Transform.Position.X, obj.Transform.Position.Y));

    public void TapAt(Vector2 canvasPoint)
    {
        var screen = Engine.CanvasToScreen(canvasPoint);
        Platform.Input.QueuePointer(PointerEventKind.Down, screen);
        Platform.Input.QueuePointer(PointerEventKind.Up, screen);
        Frame();
    }

    /// <summary>Drags from the object's centre by a canvas offset over a number of frames.</summary>
    public void Drag(string path, Vector2 canvasOffset, int frames = 10)
    {
        var obj = Find(path);
        var from = new Vector2(obj.Transform.Position.X, obj.Transform.Position.Y);
        Platform.Input.QueuePointer(PointerEventKind.Down, Engine.CanvasToScreen(from));
        Frame();
        for (int i = 1; i <= frames; i++)
        {
            Platform.Input.QueuePointer(PointerEventKind.Move, Engine.CanvasToScreen(from + canvasOffset * i / frames));
            Frame();
        }
        Platform.Input.QueuePointer(PointerEventKind.Up, Engine.CanvasToScreen(from + canvasOffset));
        Frame();
    }

    public void Type(string text)
    {
        Platform.Input.QueueText(text);
        Frame();
    }

    public void Press(Key key)
    {
        Platform.Input.QueueKey(key);
        Frame();
    }
}
