using ClusterTap.Core;
using ClusterTap.Platform.Sound;
using ClusterTap.State;

namespace ClusterTap.Tests.Core;

public class AudioManagerTests
{
    [Fact]
    public void WithEffectsOffASoundCreatesNoSource()
    {
        using var w = new GameWorld();
        GameManager.GetInstance().effect = false;
        var audio = AudioManager.GetInstance();

        audio.PlaySound("click", false, false);
        Assert.Empty(audio.soundList);
        Assert.Null(audio.soundObj);
        Assert.Empty(w.Engine.World.FindAll<AudioSource>());
        Assert.Empty(w.Platform.Audio.Played);
    }

    [Fact]
    public void EachSoundGetsItsOwnSourceWhichIsClearedWhenItEnds()
    {
        using var w = new GameWorld();
        var audio = AudioManager.GetInstance();
        audio.SetSoundValue(0.5f);
        audio.Click();
        audio.PlaySound("win", false, false);

        Assert.Equal("SoundObj", audio.soundObj!.Name);
        Assert.True(audio.soundObj.KeptAcrossScenes);
        Assert.Equal(2, audio.soundObj.GetComponents<AudioSource>().Count);
        Assert.Equal([("click", 0.5f, false), ("win", 0.5f, false)], w.Platform.Audio.Played);

        var click = audio.soundList[0];
        Assert.True(w.Driver.AdvanceUntil(() => audio.soundList.Count == 1, 5));
        Assert.Same(audio.soundList[0], audio.soundObj.GetComponent<AudioSource>());
        Assert.True(click.IsDestroyed);
    }

    [Fact]
    public void AStoppedControlledSoundIsRemovedOnTheNextFrame()
    {
        using var w = new GameWorld();
        var audio = AudioManager.GetInstance();
        audio.PlaySound("roll", true, true);
        var roll = audio.controlledSound!;
        w.Driver.Advance(3);
        Assert.True(roll.IsPlaying);
        Assert.Single(audio.soundList);

        audio.StopControlledSound();
        w.Driver.Frame();
        Assert.Empty(audio.soundList);
        Assert.True(roll.IsDestroyed);
    }

    [Fact]
    public void MusicIsNotPlayingBeforeItStartsAndLoopsOnceStarted()
    {
        using var w = new GameWorld();
        var audio = AudioManager.GetInstance();
        Assert.False(audio.MusicIsPlaying());

        audio.SetBGMusicValue(0.25f);
        audio.PlayMusic("gameBgm");
        Assert.True(audio.MusicIsPlaying());
        Assert.Equal("BGMusic", audio.bgMusic!.Object.Name);
        Assert.Equal([("gameBgm", 0.25f, true)], w.Platform.Audio.Played);
    }

    [Fact]
    public void PlayingMusicWhilePausedOnlyResumesIt()
    {
        using var w = new GameWorld();
        var audio = AudioManager.GetInstance();
        audio.PlayMusic("gameBgm");
        audio.PauseMusic();
        Assert.True(audio.pause);
        Assert.False(audio.MusicIsPlaying());

        audio.PlayMusic("click");
        Assert.False(audio.pause);
        Assert.True(audio.MusicIsPlaying());
        Assert.Equal("gameBgm", audio.bgMusic!.Clip!.Name);
        Assert.Single(w.Platform.Audio.Played);
    }

    [Fact]
    public void WithMusicOffNothingStarts()
    {
        using var w = new GameWorld();
        GameManager.GetInstance().music = false;
        var audio = AudioManager.GetInstance();
        audio.PlayMusic("gameBgm");
        Assert.Null(audio.bgMusic);
        Assert.False(audio.MusicIsPlaying());
    }

    [Fact]
    public void MusicPausedWhenItsSceneWentAwayStartsAgainInTheNextScene()
    {
        using var w = new GameWorld();
        var audio = AudioManager.GetInstance();
        audio.PlayMusic("gameBgm");
        audio.PauseMusic();
        w.Engine.World.ClearScene();
        Assert.False(audio.MusicIsPlaying());

        audio.PlayMusic("gameBgm");
        Assert.True(audio.MusicIsPlaying());
        Assert.False(audio.pause);
        Assert.Equal(2, w.Platform.Audio.Played.Count);
    }

    [Fact]
    public void EffectSourcesSurviveASceneChange()
    {
        using var w = new GameWorld();
        var audio = AudioManager.GetInstance();
        audio.PlaySound("roll", true, true);
        w.Engine.World.ClearScene();
        Assert.False(audio.soundObj!.IsDestroyed);
        Assert.True(audio.controlledSound!.IsPlaying);
    }
}
