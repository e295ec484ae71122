namespace ClusterTap.Tests.Core;

/// <summary>
/// A generator for <c>GameRandom.Shared</c> whose integer draws over a scripted range [min, max)
/// answer from that range's script, in order; every other draw, and a range whose script is used
/// up, comes from a generator seeded with <paramref name="seed"/>. Scripting by range keeps a test
/// independent of unrelated draws made meanwhile (tiles, effects, other popups).
/// </summary>
public sealed class ScriptedRandom(int seed) : Random(seed)
{
    private readonly Dictionary<(int, int), Queue<int>> scripts = new();

    /// <summary>The next draws over [<paramref name="min"/>, <paramref name="max"/>) give <paramref name="values"/>.</summary>
    public ScriptedRandom On(int min, int max, params int[] values)
    {
        foreach (var v in values) ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)(v - min), (uint)(max - min), nameof(values));
        if (!scripts.TryGetValue((min, max), out var queue)) scripts[(min, max)] = queue = new Queue<int>();
        foreach (var v in values) queue.Enqueue(v);
        return this;
    }

    public override int Next(int minValue, int maxValue) =>
        scripts.TryGetValue((minValue, maxValue), out var queue) && queue.TryDequeue(out int value)
            ? value
            : base.Next(minValue, maxValue);
}
