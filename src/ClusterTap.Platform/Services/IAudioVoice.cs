using ClusterTap.Platform.Content;

namespace ClusterTap.Platform.Services;

/// <summary>One playing channel of the audio device.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip? Clip { get; set; }
    bool Loop { get; set; }
    /// <summary>0 to 1; larger values are capped at 1.</summary>
    float Volume { get; set; }
    void Play();
    void Pause();
    void Resume();
    void Stop();
    bool IsPlaying { get; }
}
