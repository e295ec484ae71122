namespace ClusterTap.Platform.Sound;

/// <summary>
/// A look-ahead peak limiter for a stream. Each sample's needed gain (ceiling over its level) is
/// held as a minimum over the window and then averaged over the window, and the output is delayed
/// by the window, so the gain has fully dipped when a peak comes out and no sample passes the
/// ceiling. After a peak the gain recovers with a time constant of about 80 ms.
/// </summary>
public sealed class Limiter
{
    private readonly float ceiling;
    private readonly int window;
    private readonly float[] delay;
    private readonly float[] need;
    private readonly float[] held;
    private readonly float recover;
    private double heldSum;
    private int delayPos, pos;
    private float gain = 1;

    public Limiter(int rate, float ceiling, float lookAheadSeconds = 0.002f)
    {
        this.ceiling = ceiling;
        window = Math.Max(2, (int)(rate * lookAheadSeconds));
        delay = new float[window - 1];
        need = new float[window];
        held = new float[window];
        Array.Fill(need, 1f);
        Array.Fill(held, 1f);
        heldSum = window;
        recover = 1 - MathF.Exp(-1f / (0.08f * rate));
    }

    /// <summary>Output lags input by this many samples.</summary>
    public int Latency => window - 1;

    /// <summary>The gain applied to the last sample, 1 when nothing is being held down.</summary>
    public float Gain => gain;

    public void Process(Span<float> x)
    {
        for (var i = 0; i < x.Length; i++)
        {
            var a = MathF.Abs(x[i]);
            need[pos] = a > ceiling ? ceiling / a : 1f;
            var m = 1f;
            foreach (var n in need) m = Math.Min(m, n);
            heldSum += m - held[pos];
            held[pos] = m;
            pos = (pos + 1) % window;
            var smooth = (float)(heldSum / window);
            gain = Math.Min(smooth, gain + (1 - gain) * recover);

            var late = delay[delayPos];
            delay[delayPos] = x[i];
            delayPos = (delayPos + 1) % delay.Length;
            x[i] = late * gain;
        }
    }
}
