using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Sound;

/// <summary>
/// What every voice that sounds through a mixer channel shares: the volume and the role are kept
/// on the voice and passed on to the channel that is playing, if any.
/// </summary>
internal abstract class ChannelVoice
{
    private float volume = 1f;
    private SoundRole role;

    /// <summary>The channel the voice is sounding through now, or null.</summary>
    protected MixerChannel? Channel { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (Channel is not null) Channel.Volume = volume;
        }
    }

    public SoundRole Role
    {
        get => role;
        set
        {
            role = value;
            Channel?.SetRole(value);
        }
    }
}
