using ClusterTap.Platform.Content;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.Sound;

namespace ClusterTap.Platform.Headless;

/// <summary>
/// Silent audio that keeps time: a voice plays for its clip's length on the clock and records what
/// it played. After <see cref="Record"/> every voice also plays through a real mixer, for tests
/// that measure the mix.
/// </summary>
public sealed class HeadlessAudio : IAudio
{
    private readonly IClock clock;
    private readonly List<Voice> voices = new();

    public HeadlessAudio(IClock clock) => this.clock = clock;

    /// <summary>Every clip started, in order, with its volume and looping.</summary>
    public List<(string Clip, float Volume, bool Loop)> Played { get; } = new();
    public int LiveVoices => voices.Count;

    /// <summary>Every fade-out asked for: the clip and the fade's length in seconds.</summary>
    public List<(string Clip, float Seconds)> Fades { get; } = new();

    public IAudioVoice CreateVoice()
    {
        var v = new Voice(this);
        voices.Add(v);
        return v;
    }

    public MixRecording? Recording { get; private set; }

    /// <summary>From now on, mixes what plays (see <see cref="MixRecording"/>).</summary>
    public MixRecording Record()
    {
        Recording = new MixRecording(clock.UnscaledTime);
        return Recording;
    }

    public void Update() => Recording?.AdvanceTo(clock.UnscaledTime);

    private sealed class Voice : IAudioVoice
    {
        private readonly HeadlessAudio audio;
        private float startedAt, pausedAt, pausedFor;
        private bool playing, paused;
        private MixerChannel? channel;
        private SoundRole role;

        public Voice(HeadlessAudio audio) => this.audio = audio;

        public AudioClip? Clip { get; set; }
        public bool Loop { get; set; }
        private float volume = 1f;
        public float Volume
        {
            get => volume;
            set
            {
                volume = Math.Clamp(value, 0f, 1f);
                if (channel is not null) channel.Volume = volume;
            }
        }

        public SoundRole Role
        {
            get => role;
            set
            {
                role = value;
                channel?.SetRole(value);
            }
        }

        public void Play()
        {
            if (Clip is null) return;
            playing = true;
            paused = false;
            startedAt = audio.clock.UnscaledTime;
            pausedFor = 0;
            audio.Played.Add((Clip.Name, Volume, Loop));
            channel?.Stop();
            channel = audio.Recording?.Start(Clip, Loop, Volume, role);
        }

        public void Pause()
        {
            if (!playing || paused) return;
            paused = true;
            pausedAt = audio.clock.UnscaledTime;
            channel?.Pause();
        }

        public void Resume()
        {
            if (!paused) return;
            paused = false;
            pausedFor += audio.clock.UnscaledTime - pausedAt;
            channel?.Resume();
        }

        public void Stop()
        {
            playing = false;
            paused = false;
            channel?.Stop();
            channel = null;
        }

        public void FadeOut(float seconds)
        {
            audio.Fades.Add((Clip?.Name ?? "", seconds));
            channel?.Stop(seconds);
            channel = null;
            Stop();
        }

        public bool IsPlaying
        {
            get
            {
                if (!playing || paused || Clip is null) return false;
                if (Loop) return true;
                return audio.clock.UnscaledTime - startedAt - pausedFor < Clip.Length;
            }
        }

        public void Dispose()
        {
            Stop();
            audio.voices.Remove(this);
        }
    }
}
