using System.Reflection;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.Content;

/// <summary>
/// Finds component classes by name for templates that name them. The table is built once from the
/// assemblies that can hold components (this one and those referencing it) and again only when
/// more assemblies have been loaded since, so a template load never scans the framework's types.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly string PlatformName = typeof(Component).Assembly.GetName().Name!;
    private static Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private static Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private static int assembliesSeen;

    public static Type? Find(string name)
    {
        lock (Gate)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (assemblies.Length != assembliesSeen) Build(assemblies);
            return byFullName.TryGetValue(name, out var full) ? full : byName.GetValueOrDefault(name);
        }
    }

    private static void Build(Assembly[] assemblies)
    {
        var full = new Dictionary<string, Type>(StringComparer.Ordinal);
        var shortNames = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var asm in assemblies)
        {
            if (asm.IsDynamic || !CanHoldComponents(asm)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t)) continue;
                if (t.FullName is { } fn) full.TryAdd(fn, t);
                // Two classes of one short name: the first assembly loaded wins, as a template names it.
                shortNames.TryAdd(t.Name, t);
            }
        }
        byFullName = full;
        byName = shortNames;
        assembliesSeen = assemblies.Length;
    }

    private static bool CanHoldComponents(Assembly asm) =>
        asm == typeof(Component).Assembly || asm.GetReferencedAssemblies().Any(r => r.Name == PlatformName);
}
