using System.Diagnostics;

namespace ClusterTap.Desktop.Probe;

/// <summary>How often a piece of work ran and the stopwatch ticks it took.</summary>
internal struct Tally
{
    public int Count;
    public long Ticks;

    /// <summary>Counts one run that began at <paramref name="start"/> (a stopwatch timestamp) and ends now.</summary>
    public void Add(long start)
    {
        Count++;
        Ticks += Stopwatch.GetTimestamp() - start;
    }
}
