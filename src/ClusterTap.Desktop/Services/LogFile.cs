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
            writer.WriteLine(Line(DateTime.Now, level, message));
            if (level == LogLevel.Exception && stack.Length > 0) writer.WriteLine(stack);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Drop();
            log.Warning($"the log file stopped taking lines ({ex.GetType().Name}); logging to standard error only");
        }
    }

    /// <summary>
    /// A line of the file: "yyyy-MM-dd HH:mm:ss.fff [level] message". Written out digit by digit:
    /// the first line is written before the window opens, where the framework's date formatting
    /// and enum names took 2–3 ms to set themselves up.
    /// </summary>
    internal static string Line(DateTime time, LogLevel level, string message)
    {
        Span<char> stamp = stackalloc char[24];
        Digits(stamp[..4], time.Year);
        stamp[4] = '-';
        Digits(stamp[5..7], time.Month);
        stamp[7] = '-';
        Digits(stamp[8..10], time.Day);
        stamp[10] = ' ';
        Digits(stamp[11..13], time.Hour);
        stamp[13] = ':';
        Digits(stamp[14..16], time.Minute);
        stamp[16] = ':';
        Digits(stamp[17..19], time.Second);
        stamp[19] = '.';
        Digits(stamp[20..23], time.Millisecond);
        stamp[23] = ' ';
        return string.Concat(stamp, Tag(level), message);
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug] ",
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        LogLevel.Exception => "[exception] ",
        _ => $"[{level.ToString().ToLowerInvariant()}] ",
    };

    /// <summary>Writes <paramref name="value"/> (not negative) into all of <paramref name="into"/>, with leading zeros.</summary>
    private static void Digits(Span<char> into, int value)
    {
        for (int i = into.Length - 1; i >= 0; i--, value /= 10) into[i] = (char)('0' + value % 10);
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
