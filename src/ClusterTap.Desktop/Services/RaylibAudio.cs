using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ClusterTap.Platform.Content;
using ClusterTap.Platform.Sound;
using Raylib_cs;

namespace ClusterTap.Desktop.Services;

/// <summary>
/// The sound card's side of the game's <see cref="Mixer"/>: one mono float stream at the mixer's
/// rate, which the audio thread fills by calling <see cref="Mixer.Render"/>. Every voice, fade,
/// duck and the master limiter therefore run in managed code, the same as in the tests.
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    // The callback has no user argument, so the one mixer playing is kept here.
    private static Mixer? playing;
    private AudioStream stream;

    public RaylibAudio()
    {
        Mixer = new Mixer();
        Audio = new MixerAudio(Mixer, Decode);
        stream = Raylib.LoadAudioStream(Mixer.Rate, 32, 1);
        playing = Mixer;
        unsafe { Raylib.SetAudioStreamCallback(stream, &Fill); }
        Raylib.PlayAudioStream(stream);
    }

    public Mixer Mixer { get; }
    public MixerAudio Audio { get; }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        if (playing is { } mixer) mixer.Render(output);
        else output.Clear();
    }

    /// <summary>Any format raylib reads, converted to mono 16-bit samples at the mixer's rate.</summary>
    private static unsafe short[]? Decode(AudioClip clip)
    {
        if (clip.Format == "wav" && clip.ReadWith(WavDecoder.Decode) is { } pcm) return pcm;
        var wave = Raylib.LoadWaveFromMemory("." + clip.Format, clip.Data);
        if (wave.SampleCount == 0) return null;
        Raylib.WaveFormat(ref wave, Mixer.Rate, 16, 1);
        var samples = new Span<short>(wave.Data, (int)(wave.SampleCount * wave.Channels)).ToArray();
        Raylib.UnloadWave(wave);
        return samples;
    }

    public void Dispose()
    {
        if (playing != Mixer) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        playing = null;
    }
}
