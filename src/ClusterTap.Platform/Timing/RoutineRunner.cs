using System.Collections;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.Timing;

/// <summary>Resumes routines once per frame. A routine's first step runs at once when started.</summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> running = new();

    internal RoutineRunner(World world) => this.world = world;

    public int Count => running.Count;

    internal Routine Start(Component host, IEnumerator body)
    {
        var r = new Routine(host, body) { StartedFrame = world.Clock.FrameCount };
        if (!host.Object.ActiveInHierarchy || host.IsDestroyed)
        {
            // A hidden host would never be hidden again, so nothing would ever stop the routine.
            world.Log?.Error($"routine not started: {host.Object.Path} is not shown");
            r.IsRunning = false;
            return r;
        }
        running.Add(r);
        Step(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        r.IsRunning = false;
        running.Remove(r);
    }

    internal void StopAll(Component host)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Host != host) continue;
            running[i].IsRunning = false;
            running.RemoveAt(i);
        }
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    public void Update()
    {
        if (running.Count == 0) return;
        int frame = world.Clock.FrameCount;
        foreach (var r in running.ToArray())
        {
            if (!r.IsRunning || r.StartedFrame == frame) continue;
            if (r.WaitingFor is not null && !r.WaitingFor.IsDone) continue;
            if (world.Clock.Time + 1e-6f < r.WakeAt) continue;
            Step(r);
        }
    }

    private void Step(Routine r)
    {
        r.WaitingFor = null;
        r.WakeAt = 0;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Stop(r);
                world.Log?.Exception(ex);
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                case WaitFrame:
                    return;
                case WaitSeconds w:
                    r.WakeAt = world.Clock.Time + w.Seconds;
                    return;
                case IAsyncOperation op:
                    r.WaitingFor = op;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        if (r.IsRunning) Stop(r);
    }
}
