using ClusterTap.Platform.Content;
using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Headless;

/// <summary>Silent audio that keeps time: a voice plays for its clip's length on the clock and records what it played.</summary>
public sealed class HeadlessAudio : IAudio
{
    private readonly IClock clock;
    private readonly List<Voice> voices = new();

    public HeadlessAudio(IClock clock) => this.clock = clock;

    /// <summary>Every clip started, in order, with its volume and looping.</summary>
    public List<(string Clip, float Volume, bool Loop)> Played { get; } = new();
    public int LiveVoices => voices.Count;

    public IAudioVoice CreateVoice()
    {
        var v = new Voice(this);
        voices.Add(v);
        return v;
    }

    public void Update() { }

    private sealed class Voice : IAudioVoice
    {
        private readonly HeadlessAudio audio;
        private float startedAt, pausedAt, pausedFor;
        private bool playing, paused;

        public Voice(HeadlessAudio audio) => this.audio = audio;

        public AudioClip? Clip { get; set; }
        public bool Loop { get; set; }
        private float volume = 1f;
        public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }

        public void Play()
        {
            if (Clip is null) return;
            playing = true;
            paused = false;
            startedAt = audio.clock.UnscaledTime;
            pausedFor = 0;
            audio.Played.Add((Clip.Name, Volume, Loop));
        }

        public void Pause()
        {
            if (!playing || paused) return;
            paused = true;
            pausedAt = audio.clock.UnscaledTime;
        }

        public void Resume()
        {
            if (!paused) return;
            paused = false;
            pausedFor += audio.clock.UnscaledTime - pausedAt;
        }

        public void Stop()
        {
            playing = false;
            paused = false;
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
