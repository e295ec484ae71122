using System.Collections;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.Timing;

/// <summary>
/// A running resumable routine and its place in the wait it yielded. Another routine that yields
/// it waits until it has finished or been stopped.
/// </summary>
public sealed class Routine : IAsyncOperation
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal float WakeAt;
    internal IAsyncOperation? WaitingFor;
    internal int StartedFrame;

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        Stack.Push(body);
    }

    public Component Host { get; }
    public bool IsRunning { get; internal set; } = true;

    bool IAsyncOperation.IsDone => !IsRunning;
    float IAsyncOperation.Progress => IsRunning ? 0f : 1f;
}
