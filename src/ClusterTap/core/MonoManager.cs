using System.Collections;
using ClusterTap.Platform;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Timing;
using ClusterTap.State;

namespace ClusterTap.Core;

/// <summary>
/// Frame listeners and long-lived routines, both served by the one <see cref="MonoController"/>
/// object, and the screen fit of layers to the display's aspect.
/// </summary>
public sealed class MonoManager : BaseManager<MonoManager>
{
    public MonoController controller;
    public float realHeight;
    public float realWidth;

    // Running routines by their enumerator and by the name they were started with, so they can be stopped that way.
    private readonly Dictionary<string, List<Routine>> named = new();
    private readonly Dictionary<IEnumerator, Routine> started = new(ReferenceEqualityComparer.Instance);

    public MonoManager()
    {
        var obj = new SceneObject("MonoController");
        controller = obj.AddComponent<MonoController>();
        realHeight = 1920;
    }

    public void AddUpdateListener(Action fun) => controller.AddUpdateListener(fun);
    public void RemoveUpdateListener(Action fun) => controller.RemoveUpdateListener(fun);
    public void AddLateUpdateListener(Action fun) => controller.AddLateUpdateListener(fun);
    public void RemoveLateUpdateListener(Action fun) => controller.RemoveLateUpdateListener(fun);

    /// <summary>Runs a routine hosted by the controller, so it survives the panel or scene that started it.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        Prune();
        var handle = controller.StartRoutine(routine);
        if (handle.IsRunning) started[routine] = handle;
        return handle;
    }

    /// <summary>Runs a routine hosted by the controller under <paramref name="name"/> (normally <c>nameof</c> of its method), so <see cref="StopRoutine(string)"/> can stop it by that name.</summary>
    public Routine StartRoutine(string name, IEnumerator routine)
    {
        var handle = StartRoutine(routine);
        if (!named.TryGetValue(name, out var list)) named[name] = list = new List<Routine>();
        list.Add(handle);
        return handle;
    }

    /// <summary>Stops the routines started under <paramref name="name"/>.</summary>
    public void StopRoutine(string name)
    {
        if (!named.TryGetValue(name, out var list)) return;
        foreach (var r in list) controller.StopRoutine(r);
        named.Remove(name);
    }

    public void StopRoutine(Routine? routine) => controller.StopRoutine(routine);

    /// <summary>Stops a running routine given by the enumerator it was started with.</summary>
    public void StopRoutine(IEnumerator routine)
    {
        if (started.Remove(routine, out var handle)) controller.StopRoutine(handle);
    }

    public void StopAllRoutines()
    {
        controller.StopAllRoutines();
        named.Clear();
        started.Clear();
    }

    private void Prune()
    {
        foreach (var (body, handle) in started.ToArray())
            if (!handle.IsRunning) started.Remove(body);
        foreach (var (name, list) in named.ToArray())
            if (list.RemoveAll(r => !r.IsRunning) > 0 && list.Count == 0) named.Remove(name);
    }

    /// <summary>
    /// Fits a layer to the screen: on screens narrower than the design aspect a background grows
    /// to cover (1/s) and content shrinks to fit (s); on wider screens only a background grows.
    /// </summary>
    public void ScreenAdaptation(Transform transform, bool isBG)
    {
        float s = GameManager.GetInstance().curScale;
        if (s <= 1)
        {
            transform.LocalScale = isBG ? new System.Numerics.Vector3(1 / s, 1 / s, 1) : new System.Numerics.Vector3(s, s, 1);
            return;
        }
        if (!isBG) return;
        Log.Debug(transform.Object.Name);
        transform.LocalScale = new System.Numerics.Vector3(s, s, 1);
    }

    /// <summary>On screens narrower than the design aspect, gives the rectangle the design height scaled to the screen.</summary>
    public void SizeChange(Transform transform)
    {
        float s = GameManager.GetInstance().curScale;
        if (s > 1) return;
        var screen = Engine.Current!.Screen;
        realWidth = realHeight / screen.Height * screen.Width;
        transform.Size = new System.Numerics.Vector2(realWidth, realHeight / s);
    }
}
