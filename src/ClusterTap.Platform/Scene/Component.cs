using System.Collections;
using ClusterTap.Platform.Timing;

namespace ClusterTap.Platform.Scene;

/// <summary>
/// A behaviour attached to a scene object. Lifecycle hooks run in this order:
/// OnCreate (first time the object is active in the tree) → OnShow → OnFirstFrame (start of the
/// next frame step) … OnHide (also when an ancestor is hidden) → OnDestroyed (end of frame).
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public string Name { get => Object.Name; set => Object.Name = value; }

    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool Shown;
    internal bool DestroyedFlag;

    public bool IsDestroyed => DestroyedFlag || Object is null || Object.IsDestroyed;

    /// <summary>Shown and ticking only while enabled and the object is active in the tree.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Object?.World?.Lifecycle.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && Object is not null && Object.ActiveInHierarchy && !IsDestroyed;

    protected virtual void OnCreate() { }
    protected virtual void OnShow() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnHide() { }
    protected virtual void OnDestroyed() { }

    internal void RunCreate() => OnCreate();
    internal void RunShow() => OnShow();
    internal void RunFirstFrame() => OnFirstFrame();
    internal void RunHide() => OnHide();
    internal void RunDestroyed() => OnDestroyed();

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);

    /// <summary>Runs a resumable routine hosted by this component; it stops when the host is hidden or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => RequireWorld().Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Object.World?.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Object.World?.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after a delay of game time.</summary>
    public void Invoke(string methodName, float delay) => RequireWorld().DelayedCalls.Schedule(this, methodName, delay);

    public void CancelInvoke(string? methodName = null) => Object.World?.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string? methodName = null) => Object.World?.DelayedCalls.IsPending(this, methodName) ?? false;

    private World RequireWorld() =>
        Object?.World ?? throw new InvalidOperationException($"component {GetType().Name} is not in a scene");

    /// <summary>Shallow copy used by instantiation; references are remapped by the cloner afterwards.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Object = null!;
        copy.Created = copy.Started = copy.StartQueued = copy.Shown = copy.DestroyedFlag = false;
        copy.OnCloned();
        return copy;
    }

    /// <summary>Lets a component reset per-instance state (lists, handles) after a shallow copy.</summary>
    protected virtual void OnCloned() { }

    public override string ToString() => $"{Object?.Name}:{GetType().Name}";
}
