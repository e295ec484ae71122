using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Sound;

/// <summary>A sound channel on an object: a clip, looping and volume. It stops when hidden and is released when destroyed.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? voice;
    private AudioClip? clip;
    private bool loop;
    private float volume = 1f;
    private SoundRole role;

    private IAudioVoice Voice => voice ??= CreateVoice();

    private IAudioVoice CreateVoice()
    {
        var v = (Engine.Current?.Audio ?? throw new InvalidOperationException("no audio device")).CreateVoice();
        v.Clip = clip;
        v.Loop = loop;
        v.Volume = volume;
        v.Role = role;
        return v;
    }

    public AudioClip? Clip { get => clip; set { clip = value; if (voice is not null) voice.Clip = value; } }
    public bool Loop { get => loop; set { loop = value; if (voice is not null) voice.Loop = value; } }

    /// <summary>0 to 1; larger values are capped at 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice is not null) voice.Volume = volume;
        }
    }

    /// <summary>What the sound is for the mix: the music is ducked while a <see cref="SoundRole.Speech"/> source plays.</summary>
    public SoundRole Role { get => role; set { role = value; if (voice is not null) voice.Role = value; } }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    public void Play() => Voice.Play();
    public void Pause() => voice?.Pause();
    public void UnPause() => voice?.Resume();
    public void Stop() => voice?.Stop();

    /// <summary>Stops now for the game while the sound fades out over <paramref name="seconds"/>.</summary>
    public void FadeOut(float seconds) => voice?.FadeOut(seconds);

    protected override void OnHide() => voice?.Stop();

    protected override void OnDestroyed()
    {
        voice?.Dispose();
        voice = null;
    }
}
