using ClusterTap.Platform.Content;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.Sound;

namespace ClusterTap.Platform.Headless;

/// <summary>
/// What the headless audio would sound like: every voice also plays through a real
/// <see cref="Mixer"/>, rendered in step with the clock, and the loudest moments are kept (the
/// whole stream would be too long to hold).
/// </summary>
public sealed class MixRecording
{
    private const int Block = 512;
    private readonly Dictionary<AudioClip, short[]?> decoded = new();
    private readonly float[] buffer = new float[Block];
    private long rendered;

    /// <summary>Starts at <paramref name="clockSeconds"/> on the clock.</summary>
    public MixRecording(double clockSeconds = 0) => rendered = (long)(clockSeconds * Mixer.Rate);

    public Mixer Mixer { get; } = new();

    /// <summary>Largest absolute output sample so far, after the limiter.</summary>
    public float Peak { get; private set; }

    /// <summary>Largest absolute sum so far before the limiter: what the sounds add up to.</summary>
    public float RawPeak { get; private set; }

    /// <summary>Seconds of the clock at which <see cref="RawPeak"/> happened.</summary>
    public double RawPeakAt { get; private set; }

    /// <summary>Seconds during which the limiter held the sum down by more than 1 dB.</summary>
    public double LimitedSeconds { get; private set; }

    /// <summary>Seconds of the clock at which the music was last ducked under a spoken word.</summary>
    public double? LastDuckAt { get; private set; }

    /// <summary>The clock's seconds rendered up to.</summary>
    public double RenderedTo => rendered / (double)Mixer.Rate;

    /// <summary>When set, every rendered block is also handed over, for tests that look at the sound itself.</summary>
    public Action<ReadOnlyMemory<float>>? Listener { get; set; }

    internal MixerChannel? Start(AudioClip clip, bool loop, float volume, SoundRole role)
    {
        if (!decoded.TryGetValue(clip, out var samples)) decoded[clip] = samples = clip.ReadWith(WavDecoder.Decode);
        return samples is null ? null : Mixer.Play(samples, loop, volume, role);
    }

    /// <summary>Renders up to <paramref name="seconds"/> on the clock.</summary>
    internal void AdvanceTo(double seconds)
    {
        var target = (long)(seconds * Mixer.Rate);
        while (rendered < target)
        {
            var n = (int)Math.Min(Block, target - rendered);
            var span = buffer.AsSpan(0, n);
            Mixer.Render(span);
            var raw = Mixer.LastRawPeak;
            if (raw > RawPeak)
            {
                RawPeak = raw;
                RawPeakAt = rendered / (double)Mixer.Rate;
            }
            foreach (var v in span) Peak = Math.Max(Peak, Math.Abs(v));
            if (Mixer.LimiterGain < 0.891f) LimitedSeconds += n / (double)Mixer.Rate;
            if (Mixer.MusicGain < 0.9f) LastDuckAt = rendered / (double)Mixer.Rate;
            Listener?.Invoke(buffer.AsMemory(0, n));
            rendered += n;
        }
    }
}
