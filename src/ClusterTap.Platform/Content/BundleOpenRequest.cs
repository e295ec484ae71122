using System.IO.Compression;
using ClusterTap.Platform.Timing;

namespace ClusterTap.Platform.Content;

/// <summary>
/// An asynchronous bundle open: reads the archive's files a share per frame; progress is the
/// share of bytes gone through. Of a picture or a WAV sound only the head (size, length) is
/// kept: its bytes are read again from the archive when it is decoded.
/// </summary>
public sealed class BundleOpenRequest : IAsyncOperation
{
    private readonly ContentSystem content;
    /// <summary>Bytes kept of a picture or WAV sound opened: its header, and a WAV's chunks before its samples.</summary>
    public const int HeadBytes = 4096;

    private readonly Dictionary<string, byte[]> entries = new();
    private readonly Dictionary<string, BundleFile> stored = new();
    private ZipArchive? archive;
    private string archivePath = "";
    private int next;
    private long total, read;

    internal BundleOpenRequest(string name, ContentSystem content)
    {
        Name = name;
        this.content = content;
    }

    public string Name { get; }
    public bool IsDone { get; private set; }
    public float Progress { get; private set; }
    /// <summary>The opened bundle once done; null when the file could not be read.</summary>
    public AssetBundle? Bundle { get; private set; }

    internal void Begin(ZipArchive zip, string path)
    {
        archive = zip;
        archivePath = path;
        foreach (var e in zip.Entries) total += e.Length;
    }

    internal void Fail()
    {
        IsDone = true;
        Progress = 1;
    }

    private static bool KeepsHeadOnly(string path) =>
        path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase);

    internal void Step(int byteBudget)
    {
        if (IsDone || archive is null) return;
        long budget = byteBudget;
        try
        {
            while (next < archive.Entries.Count && budget > 0)
            {
                var e = archive.Entries[next++];
                if (e.FullName.EndsWith('/')) continue;
                var path = e.FullName.Replace('\\', '/');
                using var s = e.Open();
                bool head = KeepsHeadOnly(path);
                var data = new byte[head ? Math.Min(e.Length, HeadBytes) : e.Length];
                s.ReadExactly(data);
                entries[path] = data;
                if (head) stored[path] = new BundleFile(archivePath, e.FullName, e.Crc32, e.Length);
                read += e.Length;
                budget -= Math.Max(1, e.Length);
            }
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            content.Log.Error($"bundle \"{Name}\" is damaged: {ex.Message}");
            archive.Dispose();
            Fail();
            return;
        }
        if (next >= archive.Entries.Count)
        {
            archive.Dispose();
            Bundle = content.Register(Name, entries, stored);
            IsDone = true;
            Progress = 1;
            return;
        }
        Progress = Math.Max(Progress, total == 0 ? 1 : Math.Min(0.99f, (float)read / total));
    }
}
