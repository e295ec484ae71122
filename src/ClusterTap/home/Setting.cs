using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Home;

/// <summary>The settings popup: the effect, music, vibrate, shapes-on-tiles and reduce-motion switches, "Home", "RateUs" and "Close".</summary>
public class Setting : BasePanel
{
    /// <summary>[0] the "on" look of a switch, [1] the "off" look.</summary>
    public Sprite?[] bg = new Sprite?[2];
    private SceneObject? mask;

    protected override void OnFirstFrame()
    {
        var gm = GameManager.GetInstance();
        StateChange("effect", gm.effect);
        StateChange("music", gm.music);
        StateChange("vibrate", gm.vibrate);
        StateChange("shapes", ViewSettings.Shapes);
        StateChange("motion", ViewSettings.ReduceMotion);
        mask = PopupPattern.TakeMask(Transform);
        PopupPattern.ScaleIn(Transform);
    }

    /// <summary>Moves the knob of a switch to its resting place and gives the switch its look.</summary>
    public void StateChange(string name, bool on)
    {
        string control = name switch
        {
            "effect" => "Effect",
            "music" => "Music",
            "vibrate" => "Vibrate",
            "shapes" => "Shapes",
            "motion" => "Motion",
            _ => "",
        };
        if (control.Length == 0) return;
        if (GetControl<Button>(control) is { } button)
        {
            var knob = button.Transform.Find("Btn");
            var place = button.Transform.Find(on ? "On" : "Off");
            if (knob is not null && place is not null) knob.LocalPosition = place.LocalPosition;
        }
        if (GetControl<Image>(control) is { } image) image.Sprite = bg[on ? 0 : 1];
        if (name != "music") return;
        var audio = AudioManager.GetInstance();
        if (on && !audio.MusicIsPlaying()) audio.PlayMusic("gameBgm");
        else if (!on && audio.MusicIsPlaying()) audio.StopMusic();
    }

    /// <summary>
    /// Flips one switch: the button sound first (so turning effects off still clicks), then the
    /// flag (which the music start reads), its look and its key (the view settings keep only the key).
    /// </summary>
    private void Toggle(bool value, Action<bool> store, string name, string key)
    {
        AudioManager.GetInstance().Click();
        value = !value;
        store(value);
        StateChange(name, value);
        Engine.Current!.Preferences.SetInt(key, value ? 1 : 0);
    }

    protected override void OnClick(string btnName)
    {
        var gm = GameManager.GetInstance();
        var audio = AudioManager.GetInstance();
        switch (btnName)
        {
            case "Effect":
                Toggle(gm.effect, v => gm.effect = v, "effect", "Effect");
                break;
            case "Music":
                Toggle(gm.music, v => gm.music = v, "music", "Music");
                break;
            case "Vibrate":
                Toggle(gm.vibrate, v => gm.vibrate = v, "vibrate", "Vibrate");
                break;
            case "Shapes":
                Toggle(ViewSettings.Shapes, _ => { }, "shapes", ViewSettings.ShapesKey);
                foreach (var tile in Object.World!.FindAll<Element>()) tile.ShowShape();
                break;
            case "Motion":
                Toggle(ViewSettings.ReduceMotion, v => ViewSettings.ReduceMotion = v, "motion", ViewSettings.ReduceMotionKey);
                break;
            case "Close":
                audio.PlaySound("close", false, false);
                PopupPattern.Close(Transform, mask);
                break;
            case "Home":
                audio.PlaySound("click", false, false);
                if (gm.curScene == "Main")
                {
                    PopupPattern.Close(Transform, mask);
                    break;
                }
                if (mask is not null) gm.HideMask(mask, 0);
                gm.sceneChange = true;
                ScenesMgr.GetInstance().LoadScene("Main", null);
                break;
            case "RateUs":
                audio.PlaySound("click", false, false);
                break;
        }
    }
}
