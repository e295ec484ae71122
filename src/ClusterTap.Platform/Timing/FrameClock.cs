using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Timing;

/// <summary>
/// The clock both backends use. With no system time source the local date-time starts at a fixed
/// moment and advances with the frames, so a test that steps frames also steps the date.
/// </summary>
public sealed class FrameClock : IClock
{
    private readonly Func<DateTime>? systemNow;
    private readonly DateTime start;
    private TimeSpan dateShift;

    public FrameClock(Func<DateTime>? systemNow = null, DateTime? start = null)
    {
        this.systemNow = systemNow;
        this.start = start ?? new DateTime(2024, 3, 7, 9, 0, 0, DateTimeKind.Local);
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }

    public DateTime Now => (systemNow?.Invoke() ?? start.AddSeconds(UnscaledTime)) + dateShift;

    /// <summary>Moves the local date-time without touching game time (days passing between sessions).</summary>
    public void ShiftDate(TimeSpan by) => dateShift += by;

    public void Advance(float unscaledSeconds)
    {
        UnscaledDeltaTime = Math.Max(0, unscaledSeconds);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
