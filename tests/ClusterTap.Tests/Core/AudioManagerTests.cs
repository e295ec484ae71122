/*
 * Covers the sound manager: effect sources that come and go, one controllable sound, and
 * background music that can be paused, faded and lost with its scene. Every test starts a
 * GameWorld, which resets the managers, before it fetches the singleton and changes any flag or
 * volume. Sources are cleared as frames pass, so the tests advance the driver before they look at
 * soundList. What reached the output is read from the platform's Played and Fades records, while
 * soundObj, controlledSound and bgMusic show what the manager itself holds.
 */
using ClusterTap.Core;
using ClusterTap.Platform.Services;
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
        // The object that carries the sources is made on demand, so a muted sound leaves neither a
        // list entry nor an object behind.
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
        // "click" ends before "win", so the wait stops when one source is left; five seconds is
        // only the limit for giving up.
        Assert.True(w.Driver.AdvanceUntil(() => audio.soundList.Count == 1, 5));
        // The component lookup now finds the "win" source, which shows that the ended one left the
        // object as well as the list.
        Assert.Same(audio.soundList[0], audio.soundObj.GetComponent<AudioSource>());
        Assert.True(click.IsDestroyed);
    }

    [Fact]
    public void AStoppedControlledSoundIsRemovedOnTheNextFrame()
    {
        using var w = new GameWorld();
        var audio = AudioManager.GetInstance();
        // With both flags true the source is also kept in controlledSound, and it is still playing
        // after three seconds.
        audio.PlaySound("roll", true, true);
        var roll = audio.controlledSound!;
        w.Driver.Advance(3);
        Assert.True(roll.IsPlaying);
        Assert.Single(audio.soundList);

        audio.StopControlledSound();
        // The stopped source is cleared by the manager's work in a frame, so one frame must run
        // before the list is checked.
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

        // While paused, the requested name is ignored: "click" is not loaded, the clip stays
        // "gameBgm", and Played keeps its single entry because a resume is not a new play.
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
        // Clearing the scene takes the music source with it while the pause flag is still set, so
        // the next PlayMusic has nothing to resume.
        w.Engine.World.ClearScene();
        Assert.False(audio.MusicIsPlaying());

        audio.PlayMusic("gameBgm");
        Assert.True(audio.MusicIsPlaying());
        Assert.False(audio.pause);
        // Two entries mean the music was started anew; a resume would have left one.
        Assert.Equal(2, w.Platform.Audio.Played.Count);
    }

    [Fact]
    public void EffectSourcesSurviveASceneChange()
    {
        using var w = new GameWorld();
        var audio = AudioManager.GetInstance();
        audio.PlaySound("roll", true, true);
        w.Engine.World.ClearScene();
        // Unlike the music source, the effect object is kept across scenes, so a running
        // controlled sound plays on.
        Assert.False(audio.soundObj!.IsDestroyed);
        Assert.True(audio.controlledSound!.IsPlaying);
    }

    // A stage-clear that falls on a spoken praise word waits for the word to end; on its own it plays at once.
    [Theory]
    [InlineData("good")]
    [InlineData("unblievable")]
    [InlineData(null)]
    public void StageClearWaitsUntilAPraiseWordHasEnded(string? word)
    {
        using var w = new GameWorld();
        var audio = AudioManager.GetInstance();
        if (word is not null) audio.PlaySound(word, false, false);
        // The word began at time zero and is still being spoken after 0.4 seconds, so the request
        // below falls in the middle of it.
        w.Driver.Advance(0.4f);
        audio.PlaySound("stageclear", false, false);
        var asked = w.Driver.Time;
        Assert.True(w.Driver.AdvanceUntil(() => w.Platform.Audio.Played.Exists(p => p.Clip == "stageclear"), 3));
        var started = w.Driver.Time;

        if (word is null)
        {
            // Without a word the clip must already be in Played when the wait begins, so no time
            // may have passed.
            Assert.Equal(asked, started);
            return;
        }
        var spoken = audio.soundList.Find(s => s.Clip?.Name == word);
        Assert.Null(spoken);
        var length = AssetBundleMgr.GetInstance().GetAssetBundle("audio").LoadAsset<ClusterTap.Platform.Content.AudioClip>(word)!.Length;
        // The word started at time zero, so its length is also the moment it ends; the extra 0.05
        // seconds allows for the frame that notices the end.
        Assert.InRange(started, length, length + 0.05f);
        Assert.Equal([word, "stageclear"], w.Platform.Audio.Played.Select(p => p.Clip));
    }

    [Fact]
    public void PraiseWordsAreSpeechAndTheMusicIsMusicForTheMix()
    {
        using var w = new GameWorld();
        var audio = AudioManager.GetInstance();
        audio.PlayMusic("gameBgm");
        audio.PlaySound("great", false, false);
        audio.PlaySound("get", false, false);
        Assert.Equal(SoundRole.Music, audio.bgMusic!.Role);
        // The role follows the clip name: "great" is a praise word and becomes speech, while "get"
        // stays an ordinary effect.
        Assert.Equal([SoundRole.Speech, SoundRole.Effect], audio.soundList.Select(s => s.Role));
    }

    [Fact]
    public void StoppedMusicFadesOutOverAboutAHundredAndFiftyMilliseconds()
    {
        using var w = new GameWorld();
        var audio = AudioManager.GetInstance();
        var recording = w.Platform.Audio.Record();
        audio.PlayMusic("gameBgm");
        w.Driver.Advance(1f);
        var heard = new List<float>();
        // Listening starts right before the stop, so index 0 of the collected samples is the
        // moment the fade begins.
        recording.Listener = block => heard.AddRange(block.ToArray());
        audio.StopMusic();
        Assert.False(audio.MusicIsPlaying());
        w.Driver.Advance(0.5f);

        Assert.Equal([("gameBgm", AudioManager.MusicFadeSeconds)], w.Platform.Audio.Fades);
        // Turns seconds since the stop into sample positions and returns the largest absolute
        // sample between them; the half second advanced above covers the latest window, which ends
        // at 0.4.
        float Loudest(double from, double to) => heard.Skip((int)(from * Mixer.Rate)).Take((int)((to - from) * Mixer.Rate)).Max(MathF.Abs);
        // With a fade of about 0.15 seconds the music must still be audible from 0.08 to 0.12 and
        // exactly silent from 0.17 on, which rules out both a hard cut and a long tail.
        Assert.True(Loudest(0.08, 0.12) > 0.005f);
        Assert.Equal(0f, Loudest(0.17, 0.4));
    }
}
