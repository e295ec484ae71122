using System.Globalization;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Sdk;
using ClusterTap.Rewards;
using ClusterTap.State;

namespace ClusterTap.Home;

/// <summary>
/// The intro card of every stage: the stage number and its target score for about 2.9 s; then the
/// guidance on the very first stage, the spin wheel at stage 4, or the box when its bar is full.
/// </summary>
public class StageInfoLayer : BasePanel
{
    private SceneObject? mask;

    protected override void OnFirstFrame()
    {
        var gm = GameManager.GetInstance();
        var prefs = Engine.Current!.Preferences;
        string level = gm.dataInfo.level.ToString(CultureInfo.InvariantCulture);
        if (prefs.GetString("LV_" + level, "") == "")
        {
            SDKTool.GetInstance().UMEvent("LV", level);
            prefs.SetString("LV_" + level, level);
        }
        if (GetControl<Text>("Stage") is { } stage) stage.Value = level;
        if (GetControl<Text>("Target") is { } target) target.Value = gm.targetScore.ToString(CultureInfo.InvariantCulture);

        mask = PopupPattern.TakeMask(Transform);
        var timeline = Tweens.Sequence(Object);
        timeline.AppendInterval(0.2f);
        timeline.Append(Transform.Scale(1f, 0.6f).SetEase(Ease.OutBack));
        timeline.AppendCallback(() => AudioManager.GetInstance().PlaySound("readygo", false, false));
        timeline.AppendInterval(1.5f);
        timeline.Append(Transform.Scale(0f, 0.6f).SetEase(Ease.InBack));
        timeline.AppendCallback(Done);
    }

    private void Done()
    {
        var gm = GameManager.GetInstance();
        if (mask is not null) gm.HideMask(mask, 0);
        Object.Destroy();
        var prefs = Engine.Current!.Preferences;
        var layer = gm.uiLayer?.Transform;
        if (prefs.GetInt("first", 0) == 0)
        {
            gm.ShowObject("GuidanceLayer", layer);
            prefs.SetInt("first", -100);
        }
        else if (gm.dataInfo.level == 4)
        {
            GameManager.GetInstance().ShowObject("SpinLayer", layer);
        }
        else if (gm.dataInfo.bar >= gm.dataInfo.barPro)
        {
            gm.ShowObject<CoinLayer>("CoinLayer", c =>
            {
                c.Init("Box", 0);
                c.openObj = "Box";
            }, layer);
        }
    }
}
