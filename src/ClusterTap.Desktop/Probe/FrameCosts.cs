using ClusterTap.Platform;

namespace ClusterTap.Desktop.Probe;

/// <summary>
/// The renderer's occasional work on the main thread (sprites decoded and uploaded, glyphs
/// rasterised, outlines baked, the still layers' copy drawn anew), counted with the time it took, so the game probe can name what a
/// slow frame did. Counting is two clock reads around work that takes far longer; it always runs.
/// </summary>
internal static class FrameCosts
{
    public static Tally Decodes;
    public static Tally Uploads;
    public static Tally Glyphs;
    public static Tally Outlines;
    public static Tally StillCopies;

    /// <summary>Everything counted so far, with the runtime's own counters and the engine's.</summary>
    public static CostSample Sample(Engine engine, int writes) => new(
        Decodes, Uploads, Glyphs, Outlines, StillCopies,
        GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration().Ticks,
        System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true), System.Runtime.JitInfo.GetCompilationTime(currentThread: true).Ticks,
        GC.GetAllocatedBytesForCurrentThread(), engine.World.Copies, engine.Content.AssetsRead, writes);
}
