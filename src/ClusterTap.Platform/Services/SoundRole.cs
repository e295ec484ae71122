namespace ClusterTap.Platform.Services;

/// <summary>What a voice carries, for the mix: the music is lowered while a spoken word plays.</summary>
public enum SoundRole
{
    Effect,
    Music,
    Speech,
}
