using ClusterTap.Platform.Content;
using ClusterTap.Platform.Services;
using Raylib_cs;

namespace ClusterTap.Desktop.Services;

/// <summary>
/// Audio on the sound card. A clip is decoded once into a sound; each voice plays its own alias of
/// it, so one clip can sound on several voices at once. A looping voice streams its clip as music,
/// which loops without a gap.
/// </summary>
internal sealed class RaylibAudio : IAudio, IDisposable
{
    private readonly List<RaylibVoice> voices = new();
    private readonly List<ClipSound> decoded = new();

    public IAudioVoice CreateVoice()
    {
        var v = new RaylibVoice(this);
        voices.Add(v);
        return v;
    }

    public void Update()
    {
        foreach (var v in voices) v.Update();
    }

    internal void Release(RaylibVoice voice) => voices.Remove(voice);

    internal ClipSound Decode(AudioClip clip)
    {
        if (clip.Handle is ClipSound known) return known;
        var made = ClipSound.Decode(clip);
        clip.Handle = made;
        decoded.Add(made);
        return made;
    }

    public void Dispose()
    {
        foreach (var v in voices.ToArray()) v.Dispose();
        foreach (var d in decoded) d.Dispose();
        decoded.Clear();
    }
}
