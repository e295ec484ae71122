using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Sound;

/// <summary>
/// Mixes the playing sounds into one mono stream at 44.1 kHz: each channel at its volume, the music
/// ducked by <see cref="DuckDb"/> while a spoken word plays, the effects lowered by a voice-count
/// gain (1/√(n/2) once more than two sound together, so a burst of many stays near the level of
/// two), the sum lowered by <see cref="HeadroomDb"/> so that ordinary overlaps stay clear of the
/// limiter, then a look-ahead <see cref="Limiter"/> whose ceiling keeps every output sample under
/// <see cref="CeilingDb"/>.
/// The desktop feeds the sound card from <see cref="Render"/> on its audio thread; every call locks.
/// </summary>
public sealed class Mixer
{
    public const int Rate = 44100;
    public const float CeilingDb = -1.5f;
    public const float DuckDb = -6f;
    public const float HeadroomDb = -3f;

    /// <summary>The level of one step of a 16-bit sample: sounds are held as 16-bit samples, half the memory of float ones.</summary>
    public const float SampleStep = 1f / 32768;

    internal readonly object Gate = new();
    private readonly List<MixerChannel> channels = new();
    private readonly Limiter limiter = new(Rate, MathF.Pow(10, CeilingDb / 20));
    private readonly float duckAttack = 1 - MathF.Exp(-1f / (0.04f * Rate));
    private readonly float duckRelease = 1 - MathF.Exp(-1f / (0.3f * Rate));
    private readonly float countAttack = 1 - MathF.Exp(-1f / (0.003f * Rate));
    private readonly float countRelease = 1 - MathF.Exp(-1f / (0.25f * Rate));
    private readonly float headroom = MathF.Pow(10, HeadroomDb / 20);
    private float duck = 1;
    private float crowd = 1;
    private float rawPeak;
    private float[] musicBus = [];
    private float[] effectBus = [];
    private float[] flatBus = [];

    /// <summary>A level (full scale ±1) as the nearest 16-bit sample, held to the sample's range.</summary>
    public static short ToSample(float level) => (short)Math.Clamp(MathF.Round(level * 32768), short.MinValue, short.MaxValue);

    /// <summary>Starts <paramref name="samples"/> (mono 16-bit, at <see cref="Rate"/>) at once.</summary>
    public MixerChannel Play(short[] samples, bool loop, float volume, SoundRole role)
    {
        var c = new MixerChannel(this, samples, loop, volume, role);
        lock (Gate) channels.Add(c);
        return c;
    }

    public int Playing
    {
        get { lock (Gate) return channels.Count; }
    }

    /// <summary>The limiter's gain on the last sample rendered: below 1 while it holds a peak down.</summary>
    public float LimiterGain
    {
        get { lock (Gate) return limiter.Gain; }
    }

    /// <summary>The largest absolute value of the sum in the last block rendered, before the limiter.</summary>
    public float LastRawPeak
    {
        get { lock (Gate) return rawPeak; }
    }

    /// <summary>The current gain of the music, 1 unless a spoken word ducks it.</summary>
    public float MusicGain
    {
        get { lock (Gate) return duck; }
    }

    public void Render(Span<float> output)
    {
        lock (Gate)
        {
            output.Clear();
            // The buses grow to the largest block asked for, so the audio thread rarely allocates.
            if (musicBus.Length < output.Length)
            {
                musicBus = new float[output.Length];
                effectBus = new float[output.Length];
                flatBus = new float[output.Length];
                Array.Fill(flatBus, headroom);
            }

            var speaking = false;
            var effects = 0;
            foreach (var c in channels)
            {
                if (c.Paused || c.Stopping || c.Finished) continue;
                if (c.Role == SoundRole.Speech) speaking = true;
                else if (c.Role == SoundRole.Effect) effects++;
            }
            var duckGoal = speaking ? MathF.Pow(10, DuckDb / 20) : 1f;
            var crowdGoal = effects > 2 ? MathF.Sqrt(2f / effects) : 1f;
            for (var i = 0; i < output.Length; i++)
            {
                duck += (duckGoal - duck) * (duckGoal < duck ? duckAttack : duckRelease);
                crowd += (crowdGoal - crowd) * (crowdGoal < crowd ? countAttack : countRelease);
                musicBus[i] = duck * headroom;
                effectBus[i] = crowd * headroom;
            }

            var n = output.Length;
            foreach (var c in channels)
                c.MixInto(output, c.Role switch
                {
                    SoundRole.Music => musicBus.AsSpan(0, n),
                    SoundRole.Effect => effectBus.AsSpan(0, n),
                    _ => flatBus.AsSpan(0, n),
                });
            channels.RemoveAll(c => c.Finished);
            rawPeak = 0;
            foreach (var v in output) rawPeak = Math.Max(rawPeak, Math.Abs(v));
            limiter.Process(output);
        }
    }
}
