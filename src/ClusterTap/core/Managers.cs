namespace ClusterTap.Core;

/// <summary>
/// Keeps track of every singleton created through <see cref="BaseManager{T}"/> and
/// <see cref="singletonMono{T}"/>, so that a new engine (a new test scenario) can start from
/// fresh managers.
/// </summary>
public static class Managers
{
    private static readonly List<Action> resets = new();

    internal static void Register(Action reset) => resets.Add(reset);

    /// <summary>Forgets every singleton instance; the next <c>GetInstance()</c> of each creates a new one.</summary>
    public static void ResetAll()
    {
        var all = resets.ToArray();
        resets.Clear();
        foreach (var reset in all) reset();
    }
}
