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

    private sealed class Voice : ChannelVoice, IAudioVoice
    {
        private readonly HeadlessAudio audio;
        private float startedAt, pausedAt, pausedFor;
        private bool playing, paused;

        public Voice(HeadlessAudio audio) => this.audio = audio;

        public AudioClip? Clip { get; set; }
        public bool Loop { get; set; }

        public void Play()
        {
            if (Clip is null) return;
            playing = true;
            paused = false;
            startedAt = audio.clock.UnscaledTime;
            pausedFor = 0;
            audio.Played.Add((Clip.Name, Volume, Loop));
            Channel?.Stop();
            Channel = audio.Recording?.Start(Clip, Loop, Volume, Role);
        }

        public void Pause()
        {
            if (!playing || paused) return;
            paused = true;
            pausedAt = audio.clock.UnscaledTime;
            Channel?.Pause();
        }

        public void Resume()
        {
            if (!paused) return;
            paused = false;
            pausedFor += audio.clock.UnscaledTime - pausedAt;
            Channel?.Resume();
        }

        public void Stop()
        {
            playing = false;
            paused = false;
            Channel?.Stop();
            Channel = null;
        }

        public void FadeOut(float seconds)
        {
            audio.Fades.Add((Clip?.Name ?? "", seconds));
            Channel?.Stop(seconds);
            Channel = null;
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
