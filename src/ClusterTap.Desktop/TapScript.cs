using System.Numerics;
using ClusterTap.Desktop.Services;
using ClusterTap.Platform;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;

namespace ClusterTap.Desktop;

/// <summary>
/// Taps objects by path at given frames, through the mouse's own input path (the option --tap),
/// so a screenshot can show the game in a state a player reaches by tapping.
/// </summary>
internal sealed class TapScript : Component, IFrameUpdate
{
    private RaylibInput input = null!;
    private readonly Queue<(int Frame, string Path)> taps = new();

    public static void Schedule(RaylibInput input, IEnumerable<(int Frame, string Path)> taps)
    {
        var obj = new SceneObject(nameof(TapScript));
        obj.KeepAcrossScenes();
        var script = obj.AddComponent<TapScript>();
        script.input = input;
        foreach (var t in taps.OrderBy(t => t.Frame)) script.taps.Enqueue(t);
    }

    public void FrameUpdate()
    {
        var engine = Engine.Current!;
        // Injected now, seen by the input step of the next frame.
        while (taps.Count > 0 && taps.Peek().Frame <= engine.Clock.FrameCount + 1)
        {
            var (_, path) = taps.Dequeue();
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
        if (taps.Count == 0) Object.Destroy();
    }
}
