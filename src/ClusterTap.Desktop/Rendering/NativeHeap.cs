using System.Runtime.InteropServices;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// Hands the C heap's free pages back to the system. Decoding a picture makes large, short-lived
/// buffers that the Linux allocator keeps for reuse after they are freed, so the process would
/// stay as large as its largest decode for the rest of the run.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Blocks at least this large are mapped and unmapped on their own.</summary>
    public const int MapThreshold = 128 * 1024;

    private const int MmapThresholdOption = -3;
    private const int TrimThresholdOption = -1;

    /// <summary>The allocator's own trim threshold, restored after a warmed block has been taken.</summary>
    private const int TrimThreshold = 128 * 1024;

    /// <summary>The largest block warmed: it comes from the heap (not a mapping of its own), and freed memory stays in the heap until it is taken.</summary>
    private const int WarmThreshold = 32 * 1024 * 1024;

    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>The block being warmed (0: none) and its size.</summary>
    private static nint warmBlock;
    private static int warmBytes;
    private static bool warmTaken;

    /// <summary>
    /// Keeps large blocks out of the heaps. Left to itself the allocator raises its threshold
    /// after the first large free, so later decode buffers are carved from the heaps of the
    /// threads that decode and stay resident there, tens of megabytes that a trim does not give back.
    /// </summary>
    public static void MapLargeBlocks()
    {
        if (unavailable) return;
        try
        {
            mallopt(MmapThresholdOption, MapThreshold);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    /// <summary>
    /// Takes a heap block of <paramref name="bytes"/> for the next large allocation of this
    /// thread's heap to reuse, once <see cref="MapWarmed"/> has mapped its pages on another
    /// thread: the rasteriser zeroes a new texture's memory in the call that makes it, so a 12 MB
    /// page made from fresh memory spends 7–9 ms there faulting its pages in on the main thread.
    /// <see cref="TakeWarmed"/> frees the block just before that allocation, <see cref="EndWarmed"/>
    /// after it; nothing happens where the allocator is not glibc's.
    /// </summary>
    public static void Warm(int bytes)
    {
        if (unavailable || warmBlock != 0 || warmTaken || bytes <= 0 || bytes > WarmThreshold) return;
        try
        {
            // From the heap rather than a mapping of its own, and kept there once freed.
            if (mallopt(TrimThresholdOption, WarmThreshold) == 0) return;
            if (mallopt(MmapThresholdOption, WarmThreshold) == 1)
            {
                warmBlock = malloc((nuint)bytes);
                mallopt(MmapThresholdOption, MapThreshold);
            }
            if (warmBlock == 0) mallopt(TrimThresholdOption, TrimThreshold);
            else warmBytes = bytes;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    /// <summary>The block being warmed, 0 when there is none.</summary>
    public static nint WarmedBlock => warmBlock;

    /// <summary>
    /// Maps the warmed block's pages, one write a page (the system hands each over zeroed). Runs
    /// on any thread between <see cref="Warm"/> and <see cref="TakeWarmed"/>, which must not overlap it.
    /// </summary>
    public static unsafe void MapWarmed()
    {
        var at = (byte*)warmBlock;
        if (at == null) return;
        for (int i = 0; i < warmBytes; i += 4096) at[i] = 0;
    }

    /// <summary>
    /// Frees the warmed block; it stays in the heap, where the next allocation it can hold takes
    /// it, until <see cref="EndWarmed"/>.
    /// </summary>
    public static void TakeWarmed()
    {
        if (warmBlock == 0) return;
        free(warmBlock);
        warmBlock = 0;
        warmTaken = true;
    }

    /// <summary>Freed memory goes back to the system again, what is left of the warmed block first.</summary>
    public static void EndWarmed()
    {
        if (!warmTaken) return;
        warmTaken = false;
        mallopt(TrimThresholdOption, TrimThreshold);
        Trim();
    }

    public static void Trim()
    {
        if (unavailable) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without it (not glibc): nothing to give back this way.
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc")]
    private static partial nint malloc(nuint size);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void free(nint block);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
