namespace ClusterTap.Platform.Services;

/// <summary>The stream of log lines. Listeners see every line with its level and stack trace.</summary>
public sealed class LogStream
{
    private readonly List<Action<LogLevel, string, string>> listeners = new();

    /// <summary>Lowest level written to <see cref="Writer"/>; listeners always see everything.</summary>
    public LogLevel WriterLevel { get; set; } = LogLevel.Debug;
    public TextWriter? Writer { get; set; }

    public void AddListener(Action<LogLevel, string, string> listener) => listeners.Add(listener);
    public void RemoveListener(Action<LogLevel, string, string> listener) => listeners.Remove(listener);

    public void Debug(string message) => Write(LogLevel.Debug, message, "");
    public void Warning(string message) => Write(LogLevel.Warning, message, "");
    public void Error(string message) => Write(LogLevel.Error, message, Environment.StackTrace);
    public void Exception(Exception ex) => Write(LogLevel.Exception, $"{ex.GetType().Name}: {ex.Message}", ex.StackTrace ?? "");

    public void Write(LogLevel level, string message, string stackTrace)
    {
        if (Writer is not null && level >= WriterLevel)
        {
            string tag = level switch
            {
                LogLevel.Debug => "debug",
                LogLevel.Warning => "warning",
                LogLevel.Error => "error",
                _ => "exception",
            };
            Writer.WriteLine($"[{tag}] {message}");
            if (level == LogLevel.Exception && stackTrace.Length > 0) Writer.WriteLine(stackTrace);
            Writer.Flush();
        }
        foreach (var l in listeners.ToArray()) l(level, message, stackTrace);
    }
}
