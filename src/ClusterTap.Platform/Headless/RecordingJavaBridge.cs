using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Headless;

/// <summary>A bridge that records every call; an optional handler plays the host's part.</summary>
public sealed class RecordingJavaBridge : IJavaBridge
{
    public List<(string ClassName, string Method, object?[] Args)> Calls { get; } = new();

    /// <summary>Answers calls: receives (class, method, arguments) and returns the result of a bool call.</summary>
    public Func<string, string, object?[], bool>? Handler { get; set; }

    public void CallStatic(string className, string method, params object?[] args)
    {
        Calls.Add((className, method, args));
        Handler?.Invoke(className, method, args);
    }

    public bool CallStaticBool(string className, string method, params object?[] args)
    {
        Calls.Add((className, method, args));
        return Handler?.Invoke(className, method, args) ?? false;
    }
}
