namespace ClusterTap.Platform.Scene;

/// <summary>Runs the component hooks as objects enter, leave and change state in a world.</summary>
public sealed class Lifecycle
{
    private readonly World world;
    private readonly List<Component> startQueue = new();
    internal readonly List<IFrameUpdate> Updates = new();
    internal readonly List<ILateFrameUpdate> LateUpdates = new();

    internal Lifecycle(World world) => this.world = world;

    internal void ComponentAdded(Component c)
    {
        if (c.Object.ActiveInHierarchy) Activate(c);
    }

    internal void RefreshComponent(Component c)
    {
        if (c.IsActiveAndEnabled) Activate(c);
        else Deactivate(c);
    }

    /// <summary>Called after an object's own flag or parent changed; runs shows or hides on its subtree.</summary>
    internal void ActiveChanged(SceneObject obj, bool wasActive)
    {
        bool now = obj.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) ActivateTree(obj);
        else DeactivateTree(obj);
    }

    internal static void MoveToWorld(SceneObject obj, World? target)
    {
        obj.World = target;
        foreach (var c in obj.Transform.Children) MoveToWorld(c.Object, target);
    }

    internal void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.ComponentList.ToArray()) Activate(c);
        foreach (var child in obj.Transform.Children.ToArray()) ActivateTree(child.Object);
    }

    internal void DeactivateTree(SceneObject obj)
    {
        foreach (var c in obj.ComponentList.ToArray()) Deactivate(c);
        foreach (var child in obj.Transform.Children.ToArray()) DeactivateTree(child.Object);
    }

    private void Activate(Component c)
    {
        if (c.DestroyedFlag || !c.Object.ActiveInHierarchy) return;
        world.OnShownBranch(c);
        if (!c.Created)
        {
            c.Created = true;
            Hook(c.RunCreate);
            if (c.DestroyedFlag || !c.Object.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.Shown) return;
        c.Shown = true;
        if (c is IFrameUpdate u) Updates.Add(u);
        if (c is ILateFrameUpdate l) LateUpdates.Add(l);
        Hook(c.RunShow);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
    }

    private void Deactivate(Component c)
    {
        if (!c.Shown) return;
        c.Shown = false;
        if (c is IFrameUpdate u) Updates.Remove(u);
        if (c is ILateFrameUpdate l) LateUpdates.Remove(l);
        world.Routines.StopAll(c);
        Hook(c.RunHide);
    }

    /// <summary>The first-frame step: components queued before this step began get their OnFirstFrame.</summary>
    internal void RunFirstFrames()
    {
        if (startQueue.Count == 0) return;
        var batch = startQueue.ToArray();
        startQueue.Clear();
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Hook(c.RunFirstFrame);
        }
    }

    /// <summary>Hides (if shown) and destroys an object's subtree now.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) DeactivateTree(obj);
        DestroyTree(obj);
        var parent = obj.Transform.Parent;
        if (parent is null) world.DetachRoot(obj);
        else parent.RemoveChild(obj.Transform);
    }

    private void DestroyTree(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray()) DestroyTree(child.Object);
        foreach (var c in obj.ComponentList.ToArray()) DestroyComponentNow(c);
        obj.IsDestroyed = true;
        world.Tweens.KillTarget(obj);
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.DestroyedFlag) return;
        Deactivate(c);
        world.DelayedCalls.Cancel(c, null);
        world.Routines.StopAll(c);
        c.DestroyedFlag = true;
        if (c.Created) Hook(c.RunDestroyed);
    }

    /// <summary>Runs one component hook; a throwing hook is logged so the rest of the tree still changes state.</summary>
    private void Hook(Action hook)
    {
        try
        {
            hook();
        }
        catch (Exception ex)
        {
            if (world.Log is null) throw;
            world.Log.Exception(ex);
        }
    }
}
