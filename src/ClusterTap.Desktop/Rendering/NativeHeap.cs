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

    private static bool unavailable = !OperatingSystem.IsLinux();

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

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
