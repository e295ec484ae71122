using System.Runtime.InteropServices;
using ClusterTap.Platform.Content;
using ClusterTap.Platform.Services;
using Raylib_cs;

namespace ClusterTap.Desktop.Services;

/// <summary>One channel: an alias of the clip's sound, or a music stream of the clip while it loops.</summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private readonly RaylibAudio audio;
    private AudioClip? clip;
    private Sound alias;
    private bool hasAlias;
    private Music music;
    private IntPtr musicData;
    private bool hasMusic;
    private bool playing, paused;
    private float volume = 1f;

    public RaylibVoice(RaylibAudio audio) => this.audio = audio;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip) return;
            Stop();
            ReleaseChannel();
            clip = value;
        }
    }

    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (hasAlias) Raylib.SetSoundVolume(alias, volume);
            if (hasMusic) Raylib.SetMusicVolume(music, volume);
        }
    }

    public bool IsPlaying => playing && !paused && (hasMusic ? (bool)Raylib.IsMusicStreamPlaying(music) : hasAlias && Raylib.IsSoundPlaying(alias));

    public void Play()
    {
        if (clip is null) return;
        Stop();
        if (Loop != hasMusic) ReleaseChannel();
        if (Loop) PlayMusic(clip);
        else PlaySound(clip);
        paused = false;
    }

    private void PlaySound(AudioClip c)
    {
        var source = audio.Decode(c);
        if (!source.IsValid) return;
        if (!hasAlias)
        {
            alias = Raylib.LoadSoundAlias(source.Sound);
            hasAlias = true;
        }
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        playing = true;
    }

    private unsafe void PlayMusic(AudioClip c)
    {
        if (!hasMusic)
        {
            // The stream reads the encoded bytes while it plays, so they live in unmovable memory until it is unloaded.
            musicData = Marshal.AllocHGlobal(c.Data.Length);
            Marshal.Copy(c.Data, 0, musicData, c.Data.Length);
            using var type = new Utf8Buffer("." + c.Format);
            music = Raylib.LoadMusicStreamFromMemory(type.AsPointer(), (byte*)musicData, c.Data.Length);
            hasMusic = true;
            if (music.FrameCount == 0)
            {
                ReleaseChannel();
                return;
            }
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        playing = true;
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        if (hasAlias) Raylib.PauseSound(alias);
        if (hasMusic) Raylib.PauseMusicStream(music);
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        if (hasAlias) Raylib.ResumeSound(alias);
        if (hasMusic) Raylib.ResumeMusicStream(music);
    }

    public void Stop()
    {
        if (hasAlias) Raylib.StopSound(alias);
        if (hasMusic) Raylib.StopMusicStream(music);
        playing = paused = false;
    }

    internal void Update()
    {
        if (hasMusic && playing && !paused) Raylib.UpdateMusicStream(music);
    }

    private void ReleaseChannel()
    {
        if (hasAlias) Raylib.UnloadSoundAlias(alias);
        hasAlias = false;
        if (hasMusic)
        {
            if (music.FrameCount > 0) Raylib.UnloadMusicStream(music);
            Marshal.FreeHGlobal(musicData);
        }
        hasMusic = false;
    }

    public void Dispose()
    {
        Stop();
        ReleaseChannel();
        audio.Release(this);
    }
}
