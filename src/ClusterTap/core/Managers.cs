namespace ClusterTap.Core;

/// <summary>
/// Keeps track of every singleton created through <see cref="BaseManager{T}"/> and
/// <see cref="singletonMono{T}"/>, and of the game's static settings, so that a new engine (a new
/// test scenario, a restart of the soak) starts from fresh managers and default settings.
/// </summary>
public static class Managers
{
    private static readonly List<Action> resets = new();
    private static readonly List<Action> staticResets = new();

    internal static void Register(Action reset) => resets.Add(reset);

    /// <summary>Registers the reset of a static holder once, from its static constructor; it runs at every <see cref="ResetAll"/>.</summary>
    internal static void RegisterStatic(Action reset)
    {
        lock (staticResets) staticResets.Add(reset);
    }

    /// <summary>Forgets every singleton instance (the next <c>GetInstance()</c> of each creates a new one) and puts the static settings back to their defaults.</summary>
    public static void ResetAll()
    {
        var all = resets.ToArray();
        resets.Clear();
        foreach (var reset in all) reset();
        Action[] statics;
        lock (staticResets) statics = staticResets.ToArray();
        foreach (var reset in statics) reset();
    }
}
