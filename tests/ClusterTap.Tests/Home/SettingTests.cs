using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Tests.Home;

public class SettingTests
{
    private static SceneObject OpenSettings(HomeWorld w)
    {
        w.Driver.Tap("Main/Ui/Top/Setting");
        w.Driver.Advance(0.7f);
        var panel = w.One<Setting>();
        Assert.NotNull(panel);
        return panel.Object;
    }

    private static int Clicks(HomeWorld w) => w.Sounds.Count(s => s == "click");

    [Fact]
    public void EffectsOffPlaysTheButtonSoundFirstAndOnPlaysNone()
    {
        using var w = new HomeWorld();
        w.Home();
        var panel = OpenSettings(w);
        int before = Clicks(w);
        w.Driver.Tap(panel.Transform.Find("EffectRow/Effect")!.Object);
        Assert.Equal(before + 1, Clicks(w));
        Assert.False(w.Gm.effect);
        Assert.Equal(0, w.Prefs.Int("Effect", 1));

        w.Driver.Tap(panel.Transform.Find("EffectRow/Effect")!.Object);
        Assert.Equal(before + 1, Clicks(w));
        Assert.True(w.Gm.effect);
        Assert.Equal(1, w.Prefs.Int("Effect", 0));
    }

    [Fact]
    public void MusicOnWithNoMusicInTheSceneStartsTheGameMusic()
    {
        using var w = new HomeWorld();
        w.Engine.Preferences.SetInt("Music", 0);
        w.Home();
        Assert.False(AudioManager.GetInstance().MusicIsPlaying());
        var panel = OpenSettings(w);
        w.Driver.Tap(panel.Transform.Find("MusicRow/Music")!.Object);
        Assert.True(AudioManager.GetInstance().MusicIsPlaying());
        Assert.Contains("gameBgm", w.Sounds);
        Assert.Equal(1, w.Prefs.Int("Music", 0));

        w.Driver.Tap(panel.Transform.Find("MusicRow/Music")!.Object);
        Assert.False(AudioManager.GetInstance().MusicIsPlaying());
    }

    [Fact]
    public void ReopenedSettingsShowTheStoredSwitches()
    {
        using var w = new HomeWorld();
        w.Home();
        var panel = OpenSettings(w);
        w.Driver.Tap(panel.Transform.Find("VibrateRow/Vibrate")!.Object);
        w.Driver.Tap(panel.Transform.Find("Close")!.Object);
        w.Driver.Advance(0.7f);
        Assert.True(panel.IsDestroyed);

        var again = OpenSettings(w).Transform.Find("VibrateRow/Vibrate")!;
        Assert.Equal(again.Find("Off")!.LocalPosition, again.Find("Btn")!.LocalPosition);
        Assert.Equal("toggle_off", again.Object.GetComponent<ClusterTap.Platform.UI.Image>()!.Sprite!.Name);
        Assert.Equal(0, w.Prefs.Int("Vibrate", 1));
    }

    [Fact]
    public void HomeOnTheHomeScreenOnlyCloses()
    {
        using var w = new HomeWorld();
        w.Home();
        var panel = OpenSettings(w);
        w.Driver.Tap(panel.Transform.Find("Home")!.Object);
        Assert.False(panel.IsDestroyed);
        w.Driver.Advance(0.7f);
        Assert.True(panel.IsDestroyed);
        Assert.Equal("Main", w.Scene);
    }

    [Fact]
    public void HomeOnTheGameScreenGoesToMainAtOnce()
    {
        using var w = new HomeWorld();
        w.Stage();
        var panel = w.Gm.ShowObject("Setting", w.Gm.uiLayer!.Transform);
        w.Driver.Frame();
        w.Driver.Tap(panel.Transform.Find("Home")!.Object);
        Assert.Equal("Main", w.Scene);
        Assert.True(w.Gm.sceneChange);
        Assert.True(w.Driver.Find("Main/Ui/Bottom/Play").ActiveSelf);
    }
}
