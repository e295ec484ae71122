using System.Collections.Concurrent;
using System.Reflection;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.Timing;

/// <summary>Calls a named parameterless method of a component after a delay; destroyed components are skipped.</summary>
public sealed class DelayedCallRunner
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly World world;
    private readonly List<(Component Target, string Method, float At)> pending = new();

    internal DelayedCallRunner(World world) => this.world = world;

    internal void Schedule(Component target, string method, float delay)
    {
        if (Resolve(target.GetType(), method) is null)
        {
            world.Log?.Error($"delayed call: {target.GetType().Name} has no method {method}()");
            return;
        }
        pending.Add((target, method, world.Clock.Time + Math.Max(0, delay)));
    }

    internal void Cancel(Component target, string? method) =>
        pending.RemoveAll(p => p.Target == target && (method is null || p.Method == method));

    internal bool IsPending(Component target, string? method) =>
        pending.Exists(p => p.Target == target && (method is null || p.Method == method));

    public void Update()
    {
        if (pending.Count == 0) return;
        float now = world.Clock.Time + 1e-6f;
        // Most frames have nothing due: they look without building anything.
        int first = 0;
        while (first < pending.Count && pending[first].At > now) first++;
        if (first == pending.Count) return;
        var due = new List<(Component Target, string Method, float At)>();
        pending.RemoveAll(p =>
        {
            if (p.At > now) return false;
            due.Add(p);
            return true;
        });
        foreach (var (target, method, _) in due.OrderBy(p => p.At))
        {
            if (target.IsDestroyed) continue;
            try
            {
                Resolve(target.GetType(), method)!.Invoke(target, null);
            }
            catch (TargetInvocationException ex)
            {
                world.Log?.Exception(ex.InnerException ?? ex);
            }
        }
    }

    private static MethodInfo? Resolve(Type type, string name) =>
        Methods.GetOrAdd((type, name), key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is not null) return m;
            }
            return null;
        });
}
