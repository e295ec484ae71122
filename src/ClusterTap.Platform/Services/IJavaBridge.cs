namespace ClusterTap.Platform.Services;

/// <summary>
/// Static calls into the host on a class name. The host answers later by posting messages to a
/// named scene object (<see cref="Engine.PostMessage"/>), which the engine delivers on the main thread.
/// </summary>
public interface IJavaBridge
{
    void CallStatic(string className, string method, params object?[] args);
    bool CallStaticBool(string className, string method, params object?[] args);
}
