namespace ClusterTap.Platform.Storage;

/// <summary>Whole-file writes that a crash cannot break: temporary file, flush to disk, rename.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="data"/> to <paramref name="path"/>. A failed write (full disk,
    /// read-only folder, a directory in the way) throws and leaves the old file and no temporary file.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, TempPrefix(path) + Environment.ProcessId + ".tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    private static string TempPrefix(string path) => "." + Path.GetFileName(path) + ".";

    /// <summary>Deletes temporary files that a process killed in the middle of a write left beside <paramref name="path"/>.</summary>
    public static void RemoveLeftovers(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        RemoveLeftovers(dir, TempPrefix(path) + "*.tmp");
    }

    /// <summary>Deletes the temporary files of every save in <paramref name="dir"/>, as left by a process killed mid-write.</summary>
    public static void RemoveAllLeftovers(string dir) => RemoveLeftovers(dir, ".*.tmp");

    private static void RemoveLeftovers(string dir, string pattern)
    {
        try
        {
            if (!Directory.Exists(dir)) return;
            foreach (var tmp in Directory.EnumerateFiles(dir, pattern)) TryDelete(tmp);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed has nothing this process could clean.
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* still in use or read-only; the next start tries again */ }
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// A name beside <paramref name="path"/> for keeping an unreadable copy, unique and stamped
    /// with <paramref name="now"/>: "&lt;name&gt;.&lt;yyyyMMdd-HHmmss&gt;.bad", with "-2", "-3" … when taken.
    /// </summary>
    public static string BadCopyName(string path, DateTime now, Func<string, bool> exists)
    {
        var stem = path + "." + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var name = stem + ".bad";
        for (int n = 2; exists(name); n++) name = stem + "-" + n + ".bad";
        return name;
    }
}
