using System.IO.Compression;
using ClusterTap.Platform.Timing;

namespace ClusterTap.Platform.Content;

/// <summary>An asynchronous bundle open: reads the archive's files a share per frame; progress is the share of bytes read.</summary>
public sealed class BundleOpenRequest : IAsyncOperation
{
    private readonly ContentSystem content;
    private readonly Dictionary<string, byte[]> entries = new();
    private ZipArchive? archive;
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

    internal void Begin(ZipArchive zip)
    {
        archive = zip;
        foreach (var e in zip.Entries) total += e.Length;
    }

    internal void Fail()
    {
        IsDone = true;
        Progress = 1;
    }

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
                using var s = e.Open();
                var data = new byte[e.Length];
                s.ReadExactly(data);
                entries[e.FullName.Replace('\\', '/')] = data;
                read += data.Length;
                budget -= Math.Max(1, data.Length);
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
            Bundle = content.Register(Name, entries);
            IsDone = true;
            Progress = 1;
            return;
        }
        Progress = Math.Max(Progress, total == 0 ? 1 : Math.Min(0.99f, (float)read / total));
    }
}
