using ClusterTap.Platform.Content;
using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Sound;

/// <summary>
/// Audio whose voices play through a <see cref="Mixer"/>; the backend only has to hand the mixer's
/// output to the sound card. Clips are decoded once, by <paramref name="decode"/>, into mono
/// samples at the mixer's rate and kept on the clip.
/// </summary>
public sealed class MixerAudio(Mixer mixer, Func<AudioClip, short[]?> decode) : IAudio
{
    private readonly List<Voice> voices = new();

    public Mixer Mixer { get; } = mixer;

    public int LiveVoices => voices.Count;

    public IAudioVoice CreateVoice()
    {
        var v = new Voice(this);
        voices.Add(v);
        return v;
    }

    public void Update() { }

    private short[]? Samples(AudioClip clip)
    {
        if (clip.Handle is short[] known) return known;
        var samples = decode(clip);
        if (samples is null) Log.Warning($"clip \"{clip.Name}\" could not be decoded; it stays silent");
        clip.Handle = samples;
        return samples;
    }

    private sealed class Voice(MixerAudio audio) : ChannelVoice, IAudioVoice
    {
        private AudioClip? clip;
        private bool paused;

        public AudioClip? Clip
        {
            get => clip;
            set
            {
                if (value == clip) return;
                Stop();
                clip = value;
            }
        }

        public bool Loop { get; set; }

        public bool IsPlaying => Channel is { Finished: false } && !paused;

        public void Play()
        {
            if (clip is null) return;
            Stop();
            if (audio.Samples(clip) is not { } samples) return;
            Channel = audio.Mixer.Play(samples, Loop, Volume, Role);
        }

        public void Pause()
        {
            if (Channel is null || paused) return;
            paused = true;
            Channel.Pause();
        }

        public void Resume()
        {
            if (!paused) return;
            paused = false;
            Channel?.Resume();
        }

        public void Stop() => FadeOut(MixerChannel.RampSeconds);

        public void FadeOut(float seconds)
        {
            Channel?.Stop(seconds);
            Channel = null;
            paused = false;
        }

        public void Dispose()
        {
            Stop();
            audio.voices.Remove(this);
        }
    }
}
