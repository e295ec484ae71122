using System.Runtime.InteropServices;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// Hands the C heap's free pages back to the system. Decoding a picture makes large, short-lived
/// buffers that the Linux allocator keeps for reuse after they are freed, so the process would
/// stay as large as its largest decode for the rest of the run.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
