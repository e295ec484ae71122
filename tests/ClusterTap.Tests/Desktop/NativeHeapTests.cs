using System.Runtime.InteropServices;
using ClusterTap.Desktop.Rendering;

namespace ClusterTap.Tests.Desktop;

public sealed partial class NativeHeapTests
{
    private const int Page = 4096;

    [LibraryImport("libc", EntryPoint = "mincore")]
    private static unsafe partial int mincore(nint start, nuint length, byte* resident);

    /// <summary>Pages of the range that are mapped in memory right now, by the system's own count.</summary>
    private static unsafe int ResidentPages(nint start, int bytes)
    {
        nint first = start & ~(nint)(Page - 1);
        int pages = (int)((start + bytes - first + Page - 1) / Page);
        var resident = new byte[pages];
        fixed (byte* r = resident) Assert.Equal(0, mincore(first, (nuint)(pages * Page), r));
        return resident.Count(b => (b & 1) != 0);
    }

    [SkippableFact]
    public void The_next_large_allocation_after_a_block_is_taken_reuses_the_block_s_memory()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the C heap is tuned on Linux only");
        const int bytes = 6 << 20;
        NativeHeap.Warm(bytes);
        nint warmed = NativeHeap.WarmedBlock;
        Assert.NotEqual(0, warmed);
        var mapping = new Thread(NativeHeap.MapWarmed);
        mapping.Start();
        mapping.Join();
        NativeHeap.TakeWarmed();
        Assert.Equal(0, NativeHeap.WarmedBlock);
        nint taken = Marshal.AllocHGlobal(bytes - 64 * 1024);
        NativeHeap.EndWarmed();
        try
        {
            // The same memory, its pages still mapped: the allocation faults nothing in.
            Assert.InRange(taken, warmed, warmed + 64 * 1024);
            int length = bytes - 64 * 1024;
            Assert.Equal((length + Page - 1) / Page + (taken % Page == 0 ? 0 : 1), ResidentPages(taken, length));
        }
        finally
        {
            Marshal.FreeHGlobal(taken);
        }
        // Taken once: a second take or end does nothing, and a new block can be warmed, or taken unmapped.
        NativeHeap.TakeWarmed();
        NativeHeap.EndWarmed();
        NativeHeap.Warm(bytes);
        Assert.NotEqual(0, NativeHeap.WarmedBlock);
        NativeHeap.TakeWarmed();
        NativeHeap.EndWarmed();
        NativeHeap.MapWarmed();
        Assert.Equal(0, NativeHeap.WarmedBlock);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(33 << 20)]
    public void A_size_out_of_range_warms_nothing(int bytes)
    {
        NativeHeap.Warm(bytes);
        Assert.Equal(0, NativeHeap.WarmedBlock);
    }
}
