using ClusterTap.Platform.Services;

namespace ClusterTap.Desktop.Services;

/// <summary>
/// The run's log file beside the saves: every line of every level. The previous run's file is
/// kept as "&lt;name&gt;.1", so a crash leaves its log behind. A file that cannot be opened or
/// written (full disk, read-only folder) is dropped at the first failure with one warning;
/// standard error keeps working.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly LogStream log;
    private TextWriter? writer;

    private LogFile(LogStream log, TextWriter writer)
    {
        this.log = log;
        this.writer = writer;
        log.AddListener(Write);
    }

    /// <summary>Whether lines still reach the file.</summary>
    public bool Writing => writer is not null;

    /// <summary>Keeps the previous file and starts a new one; null (with a warning) when the folder refuses it.</summary>
    public static LogFile? Open(string path, LogStream log)
    {
        var name = Path.GetFileName(path);
        try
        {
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            return Attach(new StreamWriter(path, append: false) { AutoFlush = true }, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"cannot write the log file {name} ({ex.GetType().Name}); logging to standard error only");
            return null;
        }
    }

    /// <summary>A log file on any writer (tests give one that fails).</summary>
    public static LogFile Attach(TextWriter writer, LogStream log) => new(log, writer);

    private void Write(LogLevel level, string message, string stack)
    {
        if (writer is null) return;
        try
        {
            writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level.ToString().ToLowerInvariant()}] {message}");
            if (level == LogLevel.Exception && stack.Length > 0) writer.WriteLine(stack);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Drop();
            log.Warning($"the log file stopped taking lines ({ex.GetType().Name}); logging to standard error only");
        }
    }

    private void Drop()
    {
        log.RemoveListener(Write);
        var w = writer;
        writer = null;
        try { w?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* the buffered rest is lost with the disk */ }
    }

    public void Dispose() => Drop();
}
