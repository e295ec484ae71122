namespace ClusterTap.Platform.Timing;

/// <summary>Yielded by a routine to resume on the next frame (yielding null does the same).</summary>
public sealed class WaitFrame
{
    public static readonly WaitFrame Instance = new();
    private WaitFrame() { }
}
