using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Sound;

/// <summary>
/// One sound playing in a <see cref="Mixer"/>. Its gain moves towards its target over about 10 ms
/// (a volume change, a pause, a stop), so no change clicks; once stopped and silent it is removed.
/// Changed from the game's thread and read by the audio thread, always under the mixer's lock.
/// </summary>
public sealed class MixerChannel
{
    internal const float RampSeconds = 0.01f;

    private readonly Mixer mixer;
    internal readonly short[] Samples;
    internal readonly bool Loop;
    internal int Position;
    internal float Level;
    internal float Target;
    internal float Step;
    internal bool Paused, Stopping;

    internal MixerChannel(Mixer mixer, short[] samples, bool loop, float volume, SoundRole role)
    {
        this.mixer = mixer;
        Samples = samples;
        Loop = loop;
        Role = role;
        Level = Target = Math.Clamp(volume, 0f, 1f);
        Step = 1f / (Mixer.Rate * RampSeconds);
    }

    public SoundRole Role { get; internal set; }

    /// <summary>True once the sound has played out, or faded out after a stop.</summary>
    public bool Finished { get; internal set; }

    public float Volume
    {
        set
        {
            lock (mixer.Gate)
            {
                Target = Math.Clamp(value, 0f, 1f);
                Step = 1f / (Mixer.Rate * RampSeconds);
            }
        }
    }

    public void SetRole(SoundRole role)
    {
        lock (mixer.Gate) Role = role;
    }

    public void Pause()
    {
        lock (mixer.Gate) Paused = true;
    }

    public void Resume()
    {
        lock (mixer.Gate) Paused = false;
    }

    /// <summary>Fades to silence over <paramref name="seconds"/> and ends; a second stop leaves a fade already under way alone.</summary>
    public void Stop(float seconds = RampSeconds)
    {
        lock (mixer.Gate)
        {
            if (Stopping || Finished) return;
            Stopping = true;
            Paused = false;
            Target = 0;
            Step = Math.Max(Level, 1e-6f) / (Mixer.Rate * Math.Max(seconds, 1f / Mixer.Rate));
        }
    }

    /// <summary>Adds this sound into <paramref name="output"/>, scaled per sample by <paramref name="bus"/>.</summary>
    internal void MixInto(Span<float> output, ReadOnlySpan<float> bus)
    {
        for (var i = 0; i < output.Length; i++)
        {
            var goal = Paused ? 0 : Target;
            if (Level < goal) Level = Math.Min(goal, Level + Step);
            else if (Level > goal) Level = Math.Max(goal, Level - Step);
            if (Stopping && Level <= 0)
            {
                Finished = true;
                return;
            }
            if (Paused && Level <= 0) return;
            if (Position >= Samples.Length)
            {
                if (!Loop || Samples.Length == 0)
                {
                    Finished = true;
                    return;
                }
                Position = 0;
            }
            // A step is a power of two: the sample's level is exact, as a float sample of the same value would be.
            output[i] += Samples[Position++] * Mixer.SampleStep * Level * bus[i];
        }
    }
}
