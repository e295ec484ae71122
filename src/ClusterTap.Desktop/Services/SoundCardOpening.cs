using ClusterTap.Platform.Services;
using Raylib_cs;

namespace ClusterTap.Desktop.Services;

/// <summary>
/// Opens the sound card on a thread of its own while the window opens (it touches no window or
/// GL state, and trying every sound system takes a while where there is none); the main thread
/// waits for it before it makes the game's audio, so the game gets the same audio either way.
/// </summary>
internal sealed class SoundCardOpening
{
    private readonly Thread thread;
    private bool ready;

    private SoundCardOpening() => thread = new Thread(() => RaylibLog.Quietly(Open)) { Name = "sound card", IsBackground = true };

    /// <summary>Starts opening; raylib's messages must go through <see cref="RaylibLog"/> by then.</summary>
    public static SoundCardOpening Start()
    {
        var opening = new SoundCardOpening();
        opening.thread.Start();
        return opening;
    }

    private void Open()
    {
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
    }

    /// <summary>Waits for the opening: the game's side of the sound card, or null with one warning when there is none.</summary>
    public RaylibAudio? Finish(LogStream log)
    {
        thread.Join();
        if (ready) return new RaylibAudio();
        log.Warning("no audio device: sounds are silent");
        return null;
    }
}
