using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Sound;
using ClusterTap.State;

namespace ClusterTap.Core;

/// <summary>
/// The background music and the sound effects, by clip name from the bundle "audio". The
/// music source lives in the current scene; every effect gets its own source on the object
/// "SoundObj", which is kept across scenes, and finished effects are cleared away each frame.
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

    public AudioManager() => MonoManager.GetInstance().AddUpdateListener(MyUpdate);

    /// <summary>The music source of the current scene; a scene change destroys it.</summary>
    private AudioSource? Music => bgMusic is { IsDestroyed: false } ? bgMusic : null;

    /// <summary>Removes the effect sources that have finished, newest first.</summary>
    private void MyUpdate()
    {
        for (int i = soundList.Count - 1; i >= 0; i--)
        {
            var source = soundList[i];
            if (source.IsPlaying && !source.IsDestroyed) continue;
            soundList.RemoveAt(i);
            Destroy(source);
        }
    }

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

    public void StopMusic() => Music?.Stop();

    public bool MusicIsPlaying() => Music?.IsPlaying ?? false;

    public void SetBGMusicValue(float value) => bgValue = value;

    public void SetSoundValue(float value) => soundValue = value;

    public float GetSoundValue() => soundValue;

    /// <summary>Plays the effect <paramref name="name"/> on a new source; a controlled one can be stopped later with <see cref="StopControlledSound"/>.</summary>
    public void PlaySound(string name, bool controlled, bool isLoop)
    {
        if (!GameManager.GetInstance().effect) return;
        if (soundObj is null || soundObj.IsDestroyed)
        {
            soundObj = new SceneObject("SoundObj");
            soundObj.KeepAcrossScenes();
        }
        var source = soundObj.AddComponent<AudioSource>();
        source.Clip = Clip(name);
        source.Loop = isLoop;
        source.Volume = soundValue;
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
