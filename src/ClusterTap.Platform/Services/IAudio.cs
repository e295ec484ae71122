namespace ClusterTap.Platform.Services;

public interface IAudio
{
    IAudioVoice CreateVoice();
    /// <summary>Advances streaming and finished-state bookkeeping once per frame.</summary>
    void Update();
}
