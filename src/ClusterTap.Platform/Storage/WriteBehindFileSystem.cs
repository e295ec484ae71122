using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Storage;

/// <summary>
/// Files whose whole-file writes are handed to one background writer, so the frame that saves
/// does not wait for the disk. The writer writes through the inner file system (temporary file,
/// flush, rename) in the order the writes were handed over; a snapshot that a newer one of the
/// same file replaces before the writer reached it is skipped. Whatever is on disk is therefore
/// always a whole state that was handed over, and the files together are the state of some
/// moment of the hand-over order. Reads see the newest handed-over text at once.
/// <para>
/// A write that fails in the background (full disk, read-only folder) makes that file write in the
/// caller from then on, after the queue has drained, so the caller sees the failure at its next
/// write of the file (<see cref="WriteFailing"/> tells it one is due) and keeps its own rule of
/// logging and retrying; the first success makes it background again. <see cref="Dispose"/> writes everything still queued and stops the writer.
/// </para>
/// </summary>
public sealed class WriteBehindFileSystem : FileSystemWrapper, IDisposable
{
    private readonly object gate = new();
    /// <summary>Writes not yet started, oldest first.</summary>
    private readonly List<(string Path, string Text)> queue = new();
    /// <summary>Files whose last background write failed.</summary>
    private readonly HashSet<string> failing = new(StringComparer.Ordinal);
    private readonly Thread writer;
    private (string Path, string Text)? writing;
    private bool stopping;

    public WriteBehindFileSystem(IFileSystem inner) : base(inner)
    {
        writer = new Thread(Run) { IsBackground = true, Name = "file writer" };
        writer.Start();
    }

    /// <summary>Writes handed over and skipped because a newer snapshot of the same file came before the writer reached them.</summary>
    public int Superseded { get; private set; }

    /// <summary>Whole-file writes asked for so far (handed over or written in the caller).</summary>
    public int Writes { get; private set; }

    public override void WriteAllText(string path, string text)
    {
        lock (gate)
        {
            Writes++;
            // Once stopped (the process is ending), a late save is written in the caller rather than lost.
            if (!stopping && !failing.Contains(path))
            {
                // Only the last queued write may be replaced: replacing an earlier one would put this
                // file's new state on disk before files handed over in between.
                if (queue.Count > 0 && queue[^1].Path == path)
                {
                    queue[^1] = (path, text);
                    Superseded++;
                }
                else
                {
                    queue.Add((path, text));
                }
                Monitor.PulseAll(gate);
                return;
            }
            WaitIdleLocked();
        }
        Inner.WriteAllText(path, text);
        lock (gate) failing.Remove(path);
    }

    /// <summary>Blocks until every write handed over so far has been written (or has failed).</summary>
    public void WaitIdle()
    {
        lock (gate) WaitIdleLocked();
    }

    private void WaitIdleLocked()
    {
        while (queue.Count > 0 || writing is not null) Monitor.Wait(gate);
    }

    public override bool WriteFailing(string path)
    {
        lock (gate) return failing.Contains(path);
    }

    public override bool Exists(string path) => Pending(path) is not null || Inner.Exists(path);

    public override string ReadAllText(string path) => Pending(path) ?? Inner.ReadAllText(path);

    public override byte[] ReadAllBytes(string path) => Pending(path) is { } text ? System.Text.Encoding.UTF8.GetBytes(text) : Inner.ReadAllBytes(path);

    public override void Move(string from, string to)
    {
        WaitIdle();
        Inner.Move(from, to);
    }

    /// <summary>The newest text handed over for <paramref name="path"/> and not yet on disk, or null.</summary>
    private string? Pending(string path)
    {
        lock (gate)
        {
            for (int i = queue.Count - 1; i >= 0; i--)
                if (queue[i].Path == path) return queue[i].Text;
            return writing is { } w && w.Path == path ? w.Text : null;
        }
    }

    private void Run()
    {
        while (true)
        {
            (string Path, string Text) next;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queue.Count == 0) return;
                next = queue[0];
                queue.RemoveAt(0);
                writing = next;
            }
            bool failed = false;
            try
            {
                Inner.WriteAllText(next.Path, next.Text);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                failed = true;
            }
            lock (gate)
            {
                if (failed) failing.Add(next.Path);
                else failing.Remove(next.Path);
                writing = null;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Writes what is still queued, then stops the writer. Safe to call more than once.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        if (Thread.CurrentThread != writer) writer.Join();
    }
}
