using System.Globalization;
using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Sdk;
using ClusterTap.State;
using EventType = ClusterTap.Core.EventType;

namespace ClusterTap.Rewards;

/// <summary>
/// The coin popup in two kinds: "Coin", an amount collected as it is or tripled by a rewarded
/// video; and "Box", the treasure box that opens with a video for 2000 coins once enough stages
/// are cleared, after which the next box needs one more stage.
/// </summary>
public class CoinLayer : BasePanel
{
    public const int BoxCoins = 2000;

    public int removeCount;
    public int coin;
    public string curType = "";
    public string openObj = "";
    public SceneObject? mask;
    public bool click;
    /// <summary>Set at the first payment: the popup pays once, whatever its buttons or the host send later.</summary>
    public bool paid;

    private static GameManager Gm => GameManager.GetInstance();
    private static CultureInfo Inv => CultureInfo.InvariantCulture;

    protected override void OnCreate()
    {
        base.OnCreate();
        EventCenter.GetInstance().AddEventListener(EventType.SET_PP_CLICK, SetClick);
    }

    public void Init(string type, int count)
    {
        curType = type;
        if (type == "Coin")
        {
            coin = count != 0 ? count : removeCount != 0 ? removeCount * 200 : GameRandom.Range(4, 10) * 200;
            Transform.Find("Box")?.Object.SetActive(false);
            if (GetControl<Text>("Count") is { } text) text.Value = "*" + coin.ToString(Inv);
            return;
        }
        coin = BoxCoins;
        var info = Gm.dataInfo;
        var lang = LanguageManager.GetInstance();
        string need = info.barPro.ToString(Inv);
        if (GetControl<Text>("Hint") is { } hint)
            hint.Value = lang.languageId == 0
                ? "Complete Stage " + need + " to open"
                : lang.Line(LangLine.BoxHintBefore) + " " + need + " " + lang.Line(LangLine.BoxHintAfter);
        if (GetControl<Image>("Bar") is { } bar && info.barPro != 0) bar.FillAmount = info.bar / info.barPro;
        if (GetControl<Text>("BarText") is { } barText) barText.Value = info.bar.ToString(Inv) + "/" + need;
        if (info.bar < info.barPro)
        {
            GetControl<Button>("BoxVideo")?.Object.SetActive(false);
            CloseUpLocked();
        }
        if (GetControl<Button>("Close") is { } close)
        {
            close.Transform.LocalScale = Vector3.Zero;
            close.Transform.Scale(1f, 0.5f).SetEase(Ease.OutBack).SetDelay(0.8f);
        }
        Transform.Find("Coin")?.Object.SetActive(false);
    }

    /// <summary>The height of the locked box's missing "Open" row.</summary>
    public const float LockedTrim = 240f;

    /// <summary>
    /// A locked box has no "Open" button: its frame ends under the bar instead of leaving that row
    /// empty, and the panel moves down by half the row so that it stays in the middle.
    /// </summary>
    private void CloseUpLocked()
    {
        if (Transform.Find("Frame") is { } frame)
        {
            frame.Size -= new Vector2(0, LockedTrim);
            frame.LocalPosition += new Vector3(0, LockedTrim / 2, 0);
        }
        Transform.LocalPosition -= new Vector3(0, LockedTrim / 2, 0);
    }

    protected override void OnFirstFrame()
    {
        var sdk = SDKTool.GetInstance();
        if (!GameModel.GetInstance().umEvent.first_Coin) sdk.UMEvent("First_Coin", "");
        mask = PopupPattern.TakeMask(Transform);
        Gm.ShowObject("ColouredRibbon", Gm.uiLayer?.Transform);
        AudioManager.GetInstance().PlaySound("appear", false, false);
        PopupPattern.ScaleIn(Transform);
        sdk.UMEvent("Each_Gold_Appear", openObj);
    }

    protected override void MyUpdate()
    {
        if (GetControl<Image>("Light") is { } light) light.Transform.LocalEulerAngles += new Vector3(0, 0, -1);
    }

    protected override void OnClick(string btnName)
    {
        if (click) return;
        click = true;
        var sdk = SDKTool.GetInstance();
        var model = GameModel.GetInstance();
        switch (btnName)
        {
            case "Collect":
                AudioManager.GetInstance().Click();
                if (!MarkPaid()) break;
                Pay(coin);
                Exit();
                CountAirDrop();
                break;
            case "CoinVideo":
                AudioManager.GetInstance().Click();
                sdk.UMEvent("Each_Gold_Cilck", openObj);
                if (!model.umEvent.first_Coin) sdk.UMEvent("First_Coin_Get", "");
                sdk.ShowVideoOrNotice("Coin", Tripled, () =>
                {
                    sdk.UMEvent("Each_Gold_Noad", openObj);
                    click = false;
                });
                break;
            case "BoxVideo":
                AudioManager.GetInstance().Click();
                sdk.UMEvent("Each_Gold_Cilck", openObj);
                sdk.ShowVideoOrNotice("Box", BoxOpened, () => click = false);
                break;
            case "Close":
                sdk.UMEvent("Each_Gold_Close", openObj);
                if (!model.umEvent.first_Coin) sdk.UMEvent("First_Coin_Close", "");
                AudioManager.GetInstance().PlaySound("close", false, false);
                Exit();
                if (curType == "Box") Gm.mask?.SetActive(false);
                break;
        }
    }

    private bool MarkPaid()
    {
        if (paid) return false;
        paid = true;
        return true;
    }

    private void Tripled()
    {
        if (IsDestroyed || !MarkPaid()) return;
        SDKTool.GetInstance().UMEvent("Each_Gold_Get", openObj);
        coin *= 3;
        Pay(coin);
        Exit();
        CountAirDrop();
    }

    private void BoxOpened()
    {
        if (IsDestroyed || !MarkPaid()) return;
        Pay(coin);
        Transform.Scale(0f, PopupPattern.Duration).SetEase(Ease.InBack).OnComplete(() =>
        {
            var gm = Gm;
            gm.dataInfo.barPro += 1;
            if (mask is not null) gm.HideMask(mask, 0);
            foreach (var box in Engine.Current!.World.FindAll<Binding>())
                if (box.Name == "Box") box.StateChange();
            Object.Destroy();
        });
    }

    /// <summary>Adds the coins, saves the record and plays the coin shower, which counts the display up from the old balance.</summary>
    private static void Pay(int coins)
    {
        var gm = Gm;
        int start = gm.dataInfo.coin;
        gm.dataInfo.coin = SaveLimits.Add(gm.dataInfo.coin, coins);
        PlayerprefsDataMgr.GetInstance().SaveData(gm.dataInfo, "GameDataInfo");
        gm.ShowObject("Coins", gm.uiLayer?.Transform).GetComponent<Coins>()?.Init(start);
    }

    private void Exit() => PopupPattern.Close(Transform, mask, Ease.InBack);

    private void CountAirDrop()
    {
        if (openObj != "AirDrop") return;
        var prefs = Engine.Current!.Preferences;
        prefs.SetInt("OpenAirDropCount", prefs.GetInt("OpenAirDropCount", 0) + 1);
    }

    /// <summary>Releases the input guard when a video closes, rewarded or not.</summary>
    public void SetClick() => click = false;

    protected override void OnDestroyed()
    {
        EventCenter.GetInstance().RemoveEventListener(EventType.SET_PP_CLICK, SetClick);
        var model = GameModel.GetInstance();
        if (model.umEvent.first_Coin) return;
        model.umEvent.first_Coin = true;
        model.SaveUMEvent();
    }

}
