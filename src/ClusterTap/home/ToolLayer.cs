using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Sdk;
using ClusterTap.State;
using EventType = ClusterTap.Core.EventType;

namespace ClusterTap.Home;

/// <summary>
/// The developer panel for trying the reward economy on a device: more balance and videos, every
/// timer a day earlier, the host switch flipped, adverts skipped, the language switched and the
/// board in play solved.
/// </summary>
public class ToolLayer : BasePanel
{
    public SceneObject? mask;

    protected override void OnFirstFrame()
    {
        mask = PopupPattern.TakeMask(Transform);
        PopupPattern.ScaleIn(Transform);
        if (GetControl<Text>("InviteID") is { } invite) invite.Value = "邀请码：\n" + SDKTool.GetInstance().inviteID;
    }

    protected override void OnClick(string btnName)
    {
        var audio = AudioManager.GetInstance();
        if (btnName == "Close") audio.PlaySound("close", false, false);
        else audio.Click();
        var gm = GameManager.GetInstance();
        switch (btnName)
        {
            case "SubCD":
                gm.SubCDTime();
                break;
            case "AddVideo":
                gm.AddVideoCount(50);
                break;
            case "AddPaypal":
            {
                float rate = LanguageManager.GetInstance().exchangeRate;
                float old = gm.dataInfo.paypal;
                gm.dataInfo.paypal = SaveLimits.AddPaypal(gm.dataInfo.paypal, 50);
                gm.CountCash(LayerDataManager.GetInstance().paypal, old * rate, gm.dataInfo.paypal * rate);
                PlayerprefsDataMgr.GetInstance().SaveData(gm.dataInfo, "GameDataInfo");
                break;
            }
            case "AddCoin":
            {
                long old = gm.dataInfo.coin;
                gm.dataInfo.coin = SaveLimits.Add(gm.dataInfo.coin, 1000000);
                gm.CountCoins(LayerDataManager.GetInstance().coin, old, gm.dataInfo.coin);
                PlayerprefsDataMgr.GetInstance().SaveData(gm.dataInfo, "GameDataInfo");
                break;
            }
            case "IsOpen":
                gm.open = gm.open == 0 ? 1 : 0;
                if (gm.curScene == "Main") EventCenter.GetInstance().EventTrigger(EventType.OPEN_CHANGE);
                break;
            case "SkipAD":
                gm.removeAD = !gm.removeAD;
                break;
            case "EN":
            case "YN":
            case "TY":
            case "PTY":
            case "XBY":
                LanguageManager.GetInstance().languageId = Array.IndexOf(Languages, btnName);
                LanguageManager.GetInstance().LanguageChange();
                break;
            case "Solve":
                if (GetControl<Text>("SolveAnswer") is { } answer) answer.Value = SolveHint.Show(gm.gameControl);
                break;
            case "Close":
                PopupPattern.Close(Transform, mask, Ease.InBack);
                break;
        }
    }

    /// <summary>The language buttons in the order of the language ids.</summary>
    public static readonly string[] Languages = ["EN", "YN", "TY", "PTY", "XBY"];
}
