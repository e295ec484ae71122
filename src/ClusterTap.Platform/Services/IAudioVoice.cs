using ClusterTap.Platform.Content;

namespace ClusterTap.Platform.Services;

/// <summary>One playing channel of the audio device.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip? Clip { get; set; }
    bool Loop { get; set; }
    /// <summary>0 to 1; larger values are capped at 1.</summary>
    float Volume { get; set; }
    SoundRole Role { get; set; }
    void Play();
    void Pause();
    void Resume();
    /// <summary>Stops at once for the game; the sound itself fades out over about 10 ms so it does not click.</summary>
    void Stop();
    /// <summary>Stops at once for the game while the sound fades out over <paramref name="seconds"/>.</summary>
    void FadeOut(float seconds);
    bool IsPlaying { get; }
}
