using System.Globalization;
using System.Text;
using ClusterTap.Desktop.Rendering;
using ClusterTap.Platform.Content;

namespace ClusterTap.Desktop.Probe;

/// <summary>
/// Where the resident memory is, sampled every few drawn frames (loading included) and kept for
/// the sample with the largest resident set: the kernel's split (anonymous, file-backed, shared), the managed
/// heap, the bundle bytes held, and the renderer's textures, which the software rasteriser keeps
/// in anonymous memory. What anonymous memory the heap and the textures do not explain is the
/// native rest (C heap, driver, thread stacks).
/// </summary>
internal sealed class MemoryUse
{
    /// <summary>Drawn frames between samples: reading the figures costs a few tens of microseconds.</summary>
    public const int Every = 30;

    private Sample? peak;

    private sealed record Sample(int Frame, long Rss, long Anon, long File, long Shared, long ManagedHeap, long ManagedCommitted, long Bundles,
        List<(string Name, int Width, int Height, long Bytes)> Textures);

    /// <summary>Takes a sample at drawn frame <paramref name="frame"/> (counted from the program's first) when it is one of the sampled ones.</summary>
    public void Frame(int frame, RaylibRenderer renderer, ContentSystem content)
    {
        if (frame % Every != 0) return;
        var status = Status();
        long rss = status.GetValueOrDefault("VmRSS");
        if (peak is not null && rss <= peak.Rss) return;
        var gc = GC.GetGCMemoryInfo();
        peak = new Sample(frame, rss, status.GetValueOrDefault("RssAnon"), status.GetValueOrDefault("RssFile"), status.GetValueOrDefault("RssShmem"),
            gc.HeapSizeBytes, gc.TotalCommittedBytes, content.HeldBytes(), renderer.Textures().ToList());
    }

    /// <summary>One line: the largest sample's figures in MB, then every texture by size.</summary>
    public string Report()
    {
        if (peak is not { } p) return "memory: no sample";
        static string Mb(long bytes) => (bytes / 1048576.0).ToString("F1", CultureInfo.InvariantCulture);
        long textures = p.Textures.Sum(t => t.Bytes);
        long rest = p.Anon - p.ManagedCommitted - textures;
        var line = new StringBuilder(string.Create(CultureInfo.InvariantCulture,
            $"memory: at-drawn-frame={p.Frame} rss={Mb(p.Rss)}MB anon={Mb(p.Anon)}MB file={Mb(p.File)}MB shared={Mb(p.Shared)}MB managed-heap={Mb(p.ManagedHeap)}MB managed-committed={Mb(p.ManagedCommitted)}MB bundle-bytes={Mb(p.Bundles)}MB textures={Mb(textures)}MB native-rest={Mb(rest)}MB"));
        foreach (var t in p.Textures.OrderByDescending(t => t.Bytes))
            line.Append(CultureInfo.InvariantCulture, $" [{t.Name} {t.Width}x{t.Height} {Mb(t.Bytes)}MB]");
        return line.ToString();
    }

    /// <summary>The byte figures of /proc/self/status (kB lines), empty where there is no such file.</summary>
    private static Dictionary<string, long> Status()
    {
        var figures = new Dictionary<string, long>();
        const string path = "/proc/self/status";
        if (!System.IO.File.Exists(path)) return figures;
        foreach (var line in System.IO.File.ReadLines(path))
        {
            int colon = line.IndexOf(':');
            if (colon <= 0 || !line.EndsWith(" kB", StringComparison.Ordinal)) continue;
            if (long.TryParse(line.AsSpan(colon + 1, line.Length - colon - 4).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb))
                figures[line[..colon]] = kb * 1024;
        }
        return figures;
    }
}
