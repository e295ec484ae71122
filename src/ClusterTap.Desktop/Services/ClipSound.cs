using ClusterTap.Platform.Content;
using Raylib_cs;

namespace ClusterTap.Desktop.Services;

/// <summary>A clip decoded into a sound that voices take aliases of.</summary>
internal sealed class ClipSound : IDisposable
{
    private ClipSound(AudioClip clip, Sound sound)
    {
        Clip = clip;
        Sound = sound;
    }

    public AudioClip Clip { get; }
    public Sound Sound { get; }
    public bool IsValid => Sound.FrameCount > 0;

    public static ClipSound Decode(AudioClip clip)
    {
        var wave = Raylib.LoadWaveFromMemory("." + clip.Format, clip.Data);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (sound.FrameCount == 0) ClusterTap.Platform.Log.Warning($"clip \"{clip.Name}\" could not be decoded; it stays silent");
        return new ClipSound(clip, sound);
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadSound(Sound);
    }
}
