using ClusterTap.Platform.Services;

namespace ClusterTap.Desktop.Services;

/// <summary>A bridge with no host behind it: every call is logged and boolean calls answer false.</summary>
internal sealed class LoggingJavaBridge : IJavaBridge
{
    private readonly LogStream log;

    public LoggingJavaBridge(LogStream log) => this.log = log;

    public void CallStatic(string className, string method, params object?[] args) =>
        log.Debug($"bridge call {className}.{method}({Describe(args)})");

    public bool CallStaticBool(string className, string method, params object?[] args)
    {
        log.Debug($"bridge call {className}.{method}({Describe(args)}) -> false");
        return false;
    }

    private static string Describe(object?[] args) => string.Join(", ", args.Select(a => a?.ToString() ?? "null"));
}
