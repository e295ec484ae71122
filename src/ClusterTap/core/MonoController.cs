using ClusterTap.Platform.Scene;

namespace ClusterTap.Core;

/// <summary>
/// The one dispatcher of frame listeners: every frame it runs the registered update listeners,
/// and after the frame's updates the late listeners. It also hosts routines that must outlive
/// the scene that started them.
/// </summary>
public sealed class MonoController : Component, IFrameUpdate, ILateFrameUpdate
{
    public readonly CallbackList<Action> updateEvent = new();
    public readonly CallbackList<Action> lateUpdateEvent = new();

    // Kept from creation on rather than from the first frame, so that a scene switch in the
    // frame that created the controller cannot take it (and its routines) away.
    protected override void OnCreate() => Object.KeepAcrossScenes();

    public void FrameUpdate()
    {
        if (!updateEvent.IsEmpty) updateEvent.Invoke();
    }

    public void LateFrameUpdate()
    {
        if (!lateUpdateEvent.IsEmpty) lateUpdateEvent.Invoke();
    }

    public void AddUpdateListener(Action fun) => updateEvent.Add(fun);
    public void RemoveUpdateListener(Action fun) => updateEvent.Remove(fun);
    public void AddLateUpdateListener(Action fun) => lateUpdateEvent.Add(fun);
    public void RemoveLateUpdateListener(Action fun) => lateUpdateEvent.Remove(fun);
}
