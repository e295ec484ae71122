using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.Sound;
using ClusterTap.State;

namespace ClusterTap.Core;

/// <summary>
/// The background music and the sound effects, by clip name from the bundle "audio". The
/// music source lives in the current scene; every effect gets its own source on the object
/// "SoundObj", which is kept across scenes, and finished effects are cleared away each frame.
/// The praise words are marked as speech, so the mix lowers the music under them, and a
/// "stageclear" asked for while one is being spoken starts when the word has ended.
/// </summary>
public sealed class AudioManager : BaseManager<AudioManager>
{
    public static SceneObject? audioPlayObject;

    public AudioSource? bgMusic;
    public SceneObject? soundObj;
    public readonly List<AudioSource> soundList = new();
    public AudioSource? controlledSound;
    public bool pause;
    public float bgValue = 1;
    public float soundValue = 1;

    public AudioSource? _musicSources;
    public List<AudioSource> _soundSourcesList = new();
    public Dictionary<string, AudioClip> _audioClips = new();
    public Dictionary<string, bool> _isBuzys = new();

    /// <summary>How long the music fades out when it is stopped (a scene change, the music switch).</summary>
    public const float MusicFadeSeconds = 0.15f;

    private static readonly HashSet<string> SpokenClips = ["good", "great", "amazing", "unblievable"];
    private const string StageClearClip = "stageclear";
    private bool stageClearWaiting;

    public AudioManager() => MonoManager.GetInstance().AddUpdateListener(MyUpdate);

    /// <summary>The music source of the current scene; a scene change destroys it.</summary>
    private AudioSource? Music => bgMusic is { IsDestroyed: false } ? bgMusic : null;

    /// <summary>Removes the effect sources that have finished, newest first; then starts a waiting "stageclear" once no word is spoken.</summary>
    private void MyUpdate()
    {
        for (int i = soundList.Count - 1; i >= 0; i--)
        {
            var source = soundList[i];
            if (source.IsPlaying && !source.IsDestroyed) continue;
            soundList.RemoveAt(i);
            Destroy(source);
        }
        if (stageClearWaiting && !Speaking())
        {
            stageClearWaiting = false;
            PlaySound(StageClearClip, false, false);
        }
    }

    private bool Speaking() => soundList.Exists(s => s.Role == SoundRole.Speech && s.IsPlaying);

    /// <summary>Starts the music <paramref name="name"/> looping, or resumes it when it is paused.</summary>
    public void PlayMusic(string name)
    {
        if (!GameManager.GetInstance().music) return;
        var music = Music;
        if (pause)
        {
            if (music is not null)
            {
                UnPause();
                return;
            }
            // The paused source went with its scene: nothing is left to resume, so start afresh.
            pause = false;
        }
        if (music is null)
        {
            music = new SceneObject("BGMusic").AddComponent<AudioSource>();
            bgMusic = music;
        }
        music.Clip = Clip(name);
        music.Loop = true;
        music.Volume = bgValue;
        music.Role = SoundRole.Music;
        music.Play();
    }

    public void PauseMusic()
    {
        if (Music is not { } music) return;
        music.Pause();
        pause = true;
    }

    public void UnPause()
    {
        if (Music is not { } music) return;
        music.UnPause();
        pause = false;
    }

    public void StopMusic() => Music?.FadeOut(MusicFadeSeconds);

    public bool MusicIsPlaying() => Music?.IsPlaying ?? false;

    public void SetBGMusicValue(float value) => bgValue = value;

    public void SetSoundValue(float value) => soundValue = value;

    public float GetSoundValue() => soundValue;

    /// <summary>Plays the effect <paramref name="name"/> on a new source; a controlled one can be stopped later with <see cref="StopControlledSound"/>.</summary>
    public void PlaySound(string name, bool controlled, bool isLoop)
    {
        if (!GameManager.GetInstance().effect) return;
        if (name == StageClearClip && Speaking())
        {
            stageClearWaiting = true;
            return;
        }
        if (soundObj is null || soundObj.IsDestroyed)
        {
            soundObj = new SceneObject("SoundObj");
            soundObj.KeepAcrossScenes();
        }
        var source = soundObj.AddComponent<AudioSource>();
        source.Clip = Clip(name);
        source.Loop = isLoop;
        source.Volume = soundValue;
        source.Role = SpokenClips.Contains(name) ? SoundRole.Speech : SoundRole.Effect;
        source.Play();
        if (controlled) controlledSound = source;
        soundList.Add(source);
    }

    public void StopControlledSound() => controlledSound?.Stop();

    public void StopSound(AudioSource source)
    {
        if (!soundList.Remove(source)) return;
        source.Stop();
        Destroy(source);
    }

    /// <summary>The standard button sound.</summary>
    public void Click() => PlaySound("click", false, false);

    private static AudioClip? Clip(string name) =>
        AssetBundleMgr.GetInstance().GetAssetBundle("audio").LoadAsset<AudioClip>(name);

    private static void Destroy(AudioSource source)
    {
        if (!source.IsDestroyed) source.Object.DestroyComponent(source);
    }
}
