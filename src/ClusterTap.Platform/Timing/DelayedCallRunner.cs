using System.Reflection;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.Timing;

/// <summary>
/// Calls a named parameterless method of a component after a delay; destroyed components are
/// skipped. Calls that fall due in the same frame run in the order of their times, calls due at
/// the same time in the order they were asked for. The bookkeeping uses reference types only,
/// whose generic code comes compiled ahead with the runtime, so the first call of a run compiles
/// nothing on the frame that asks for it.
/// </summary>
public sealed class DelayedCallRunner
{
    private static readonly Dictionary<Type, Dictionary<string, MethodInfo?>> Methods = new();
    private readonly World world;
    private readonly List<Call> pending = new();
    private readonly List<Call> due = new();

    private sealed class Call(Component target, string method, float at)
    {
        public Component Target { get; } = target;
        public string Method { get; } = method;
        public float At { get; } = at;
    }

    internal DelayedCallRunner(World world) => this.world = world;

    internal void Schedule(Component target, string method, float delay)
    {
        if (Resolve(target.GetType(), method) is null)
        {
            world.Log?.Error($"delayed call: {target.GetType().Name} has no method {method}()");
            return;
        }
        pending.Add(new Call(target, method, world.Clock.Time + Math.Max(0, delay)));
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
        for (int i = first; i < pending.Count; i++)
            if (pending[i].At <= now) due.Add(pending[i]);
        pending.RemoveAll(p => p.At <= now);
        // Insertion sort keeps calls of equal times in the order asked; a frame has few due.
        for (int i = 1; i < due.Count; i++)
        {
            var call = due[i];
            int j = i - 1;
            for (; j >= 0 && due[j].At > call.At; j--) due[j + 1] = due[j];
            due[j + 1] = call;
        }
        try
        {
            foreach (var call in due)
            {
                if (call.Target.IsDestroyed) continue;
                try
                {
                    Resolve(call.Target.GetType(), call.Method)!.Invoke(call.Target, null);
                }
                catch (TargetInvocationException ex)
                {
                    world.Log?.Exception(ex.InnerException ?? ex);
                }
            }
        }
        finally
        {
            due.Clear();
        }
    }

    private static MethodInfo? Resolve(Type type, string name)
    {
        lock (Methods)
        {
            if (!Methods.TryGetValue(type, out var byName)) Methods[type] = byName = new Dictionary<string, MethodInfo?>(StringComparer.Ordinal);
            if (byName.TryGetValue(name, out var known)) return known;
            MethodInfo? found = null;
            for (var t = type; t is not null && found is null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            return byName[name] = found;
        }
    }
}
