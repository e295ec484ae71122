namespace ClusterTap.Platform.Services;

/// <summary>The one source of time: the frame step, time since start, the time scale and the local date-time.</summary>
public interface IClock
{
    /// <summary>Game seconds of this frame (scaled).</summary>
    float DeltaTime { get; }
    float UnscaledDeltaTime { get; }
    /// <summary>Game seconds since start (scaled).</summary>
    float Time { get; }
    float UnscaledTime { get; }
    float TimeScale { get; set; }
    int FrameCount { get; }
    /// <summary>The local date and time.</summary>
    DateTime Now { get; }
    /// <summary>Starts a new frame that lasts <paramref name="unscaledSeconds"/> of real time.</summary>
    void Advance(float unscaledSeconds);
}
