using System.Numerics;
using ClusterTap.Desktop.Services;
using ClusterTap.Platform;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;

namespace ClusterTap.Desktop;

/// <summary>
/// Taps objects by path, types text and presses keys at given frames, through the mouse's and the keyboard's
/// own input paths (the options --tap, --type and --key), so a screenshot can show the game in a state a
/// player reaches by tapping and typing.
/// </summary>
internal sealed class TapScript : Component, IFrameUpdate
{
    private RaylibInput input = null!;
    private readonly Queue<(int Frame, string? Path, string? Text, Key? Key)> steps = new();

    public static void Schedule(RaylibInput input, IEnumerable<(int Frame, string Path)> taps, IEnumerable<(int Frame, string Text)> typed,
        IEnumerable<(int Frame, Key Key)> keys)
    {
        var obj = new SceneObject(nameof(TapScript));
        obj.KeepAcrossScenes();
        var script = obj.AddComponent<TapScript>();
        script.input = input;
        var all = taps.Select(t => (t.Frame, (string?)t.Path, (string?)null, (Key?)null))
            .Concat(typed.Select(t => (t.Frame, (string?)null, (string?)t.Text, (Key?)null)))
            .Concat(keys.Select(k => (k.Frame, (string?)null, (string?)null, (Key?)k.Key)));
        foreach (var step in all.OrderBy(s => s.Item1)) script.steps.Enqueue(step);
    }

    public void FrameUpdate()
    {
        var engine = Engine.Current!;
        // Injected now, seen by the input step of the next frame.
        while (steps.Count > 0 && steps.Peek().Frame <= engine.Clock.FrameCount + 1)
        {
            var (_, path, text, key) = steps.Dequeue();
            if (key is { } pressed)
            {
                input.InjectKey(pressed);
                continue;
            }
            if (path is null)
            {
                input.InjectText(text ?? "");
                continue;
            }
            var target = engine.World.FindPath(path);
            if (target is null)
            {
                engine.Log.Warning($"scripted tap: no object at \"{path}\"");
                continue;
            }
            var p = target.Transform.Position;
            var screen = engine.CanvasToScreen(new Vector2(p.X, p.Y));
            input.Inject(new PointerEvent(PointerEventKind.Down, screen));
            input.Inject(new PointerEvent(PointerEventKind.Up, screen));
        }
        if (steps.Count == 0) Object.Destroy();
    }
}
