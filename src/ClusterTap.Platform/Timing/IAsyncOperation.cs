namespace ClusterTap.Platform.Timing;

/// <summary>Work that finishes over several frames; a routine that yields it waits until it is done.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
    /// <summary>0 to 1, never decreasing.</summary>
    float Progress { get; }
}
