using System.Diagnostics;

namespace ClusterTap.Desktop.Services;

/// <summary>Real time between frames, clamped so a stall (a dragged window, a debugger) does not become one huge step.</summary>
internal sealed class FrameTimer
{
    public const float MaxStep = 0.1f;
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private TimeSpan last;

    /// <summary>Seconds since the previous call (the first call counts from construction).</summary>
    public float Next()
    {
        var now = watch.Elapsed;
        float dt = (float)(now - last).TotalSeconds;
        last = now;
        return Math.Clamp(dt, 0f, MaxStep);
    }
}
