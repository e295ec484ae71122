using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Sdk;
using ClusterTap.State;

namespace ClusterTap.Home;

/// <summary>
/// The question shown by "Play" beyond stage 3: continue at the stored stage (the button of
/// child 3) or, after a rewarded video, start again from stage 1 (the button of child 4).
/// </summary>
public class TipsLayer : Component
{
    private SceneObject? mask;

    protected override void OnCreate()
    {
        mask = PopupPattern.TakeMask(Transform);
        if (Transform.ChildCount > 3) Transform.GetChild(3).Object.GetComponent<Button>()?.AddListener(Yes);
        if (Transform.ChildCount > 4) Transform.GetChild(4).Object.GetComponent<Button>()?.AddListener(No);
    }

    protected override void OnFirstFrame() => Transform.Scale(1f, 0.8f).SetEase(Ease.OutBack);

    private void Yes() => ScenesMgr.GetInstance().LoadScene("Game", null);

    private void No()
    {
        var sdk = SDKTool.GetInstance();
        var gm = GameManager.GetInstance();
        sdk.ShowVideoOrNotice("Tips", () => Transform.Scale(0f, 0.6f).OnComplete(() =>
        {
            if (mask is not null) gm.HideMask(mask, 0);
            gm.showTips = false;
            gm.dataInfo.level = 1;
            ScenesMgr.GetInstance().LoadScene("Game", null);
        }));
    }
}
