using ClusterTap.Platform.Services;

namespace ClusterTap.Platform;

/// <summary>Writes to the running engine's log stream (or standard error before an engine exists).</summary>
public static class Log
{
    private static readonly LogStream Fallback = new() { Writer = Console.Error, WriterLevel = LogLevel.Warning };

    public static LogStream Stream => Engine.Current?.Log ?? Fallback;

    public static void Debug(string message) => Stream.Debug(message);
    public static void Warning(string message) => Stream.Warning(message);
    public static void Error(string message) => Stream.Error(message);
    public static void Exception(Exception ex) => Stream.Exception(ex);
}
