using System.Globalization;
using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Sdk;
using ClusterTap.State;
using EventType = ClusterTap.Core.EventType;

namespace ClusterTap.Rewards;

/// <summary>
/// The win panel, a pick-a-card prize draw: four cards shown face up are turned, gathered and
/// dealt to shuffled slots; each pick costs one rewarded video and grants the card's coins or
/// cash. The open bar counts the cards turned since the app started; closing starts the next stage.
/// </summary>
public class WinLayer : BasePanel, ISpritesShownLater
{
    public static readonly string[] Cards = ["Button_1", "Button_2", "Button_3", "Button_4"];

    /// <summary>[0] card back, [1] card face.</summary>
    public Sprite?[] bg = new Sprite?[2];

    public IEnumerable<Sprite?> SpritesShownLater => bg;
    /// <summary>The slots the cards are dealt to, shuffled when the panel is created.</summary>
    public SceneObject?[] pos_arr = new SceneObject?[4];
    public string clickName = "";
    public SceneObject? mask;
    /// <summary>How many card substitutions are still allowed.</summary>
    public int exchange = 1;
    private bool closing;
    /// <summary>Cards already turned and paid: each pays once.</summary>
    private readonly HashSet<string> turned = new(StringComparer.Ordinal);

    private static GameManager Gm => GameManager.GetInstance();
    private static CultureInfo Inv => CultureInfo.InvariantCulture;

    protected override void OnCreate()
    {
        base.OnCreate();
        var gm = Gm;
        if (gm.topLayer is { } top) top.SetSiblingIndex(top.GetSiblingIndex() + 1);
        foreach (var card in Cards) ButtonAnimation(card);
        for (int i = 0; i < pos_arr.Length; i++)
        {
            int j = GameRandom.Range(0, pos_arr.Length);
            (pos_arr[i], pos_arr[j]) = (pos_arr[j], pos_arr[i]);
        }
        var world = Engine.Current!.World;
        foreach (var drop in world.FindAll<AirDropLayer>()) drop.Object.Destroy();
        var coins = world.FindAll<CoinLayer>();
        if (coins.Count > 0) foreach (var popup in coins) popup.Object.Destroy();
        else foreach (var popup in world.FindAll<PaypalLayer>()) popup.Object.Destroy();
        mask = gm.ShowMask(null);
        var lang = LanguageManager.GetInstance();
        if (lang.languageId != 0 && GetControl<Text>("OpenHint") is { } hint && lang.langDic.TryGetValue(LangLine.WinOpenHint, out var line))
            hint.Value = line;
        OpenBarUpdate();
        if (gm.open != 1) DropOpenBar();
        EventCenter.GetInstance().AddEventListener(EventType.CLOSE_WINlAYER, Close);
    }

    /// <summary>Without the cash features the open bar goes, and the frame closes up under the cards.</summary>
    private void DropOpenBar()
    {
        GetControl<Image>("OpenBarBG")?.Object.SetActive(false);
        if (Transform.Find("Frame") is { } frame)
        {
            frame.SizeDelta -= new Vector2(0, OpenBarHeight);
            frame.LocalPosition += new Vector3(0, OpenBarHeight / 2, 0);
        }
        if (GetControl<Button>("Close") is { } next) next.Transform.LocalPosition += new Vector3(0, OpenBarHeight, 0);
    }

    /// <summary>The height the open bar and its hint take above the "Next Stage" button.</summary>
    private const float OpenBarHeight = 200;

    /// <summary>The deal of one card: shown face up for 2.5 s, turned face down, gathered, then dealt to its slot.</summary>
    public void ButtonAnimation(string name)
    {
        if (GetControl<Button>(name) is not { } button) return;
        var card = button.Transform;
        int k = Array.IndexOf(Cards, name);
        var gather = card.Parent?.Position ?? card.Position;
        var timeline = Tweens.Sequence(card.Object);
        timeline.AppendInterval(2.5f);
        timeline.Append(card.LocalRotate(new Vector3(0, 90, 0), 0.5f));
        timeline.AppendCallback(() =>
        {
            if (card.Object.GetComponent<Image>() is { } face) face.Sprite = bg[0];
            for (int i = 0; i < card.ChildCount; i++) card.GetChild(i).Object.SetActive(false);
        });
        timeline.Append(card.LocalRotate(Vector3.Zero, 0.5f));
        timeline.AppendInterval(0.3f);
        timeline.Append(card.Move(gather, 0.6f));
        timeline.AppendCallback(() =>
        {
            GetControl<Button>("Close")?.Object.SetActive(true);
            var slot = k >= 0 && k < pos_arr.Length ? pos_arr[k] : null;
            var to = slot?.Transform.Position ?? card.Position;
            card.Move(to, 1f).OnComplete(() => button.Interactable = true);
        });
    }

    protected override void OnFirstFrame()
    {
        var gm = Gm;
        var lang = LanguageManager.GetInstance();
        if (lang.languageId != 0 && GetControl<Image>("OpenIcon") is { } icon) icon.Transform.SizeDelta = new Vector2(177, 117);

        var sdk = SDKTool.GetInstance();
        var model = GameModel.GetInstance();
        string level = gm.dataInfo.level.ToString(Inv);
        if (!model.umEvent.first_Win) sdk.UMEvent("First_Win", "");
        sdk.UMEvent("Random_Prize", "");
        var prefs = Engine.Current!.Preferences;
        if (prefs.GetString("LV_Win_" + level, "") == "")
        {
            sdk.UMEvent("LV_Win", "LV." + level);
            prefs.SetString("LV_Win_" + level, "LV_Win" + level);
        }

        Transform.SetSiblingIndex(Transform.GetSiblingIndex() + 1);
        Transform.Scale(Vector3.One, 0.6f).SetEase(Ease.OutBack);
        GetControl<Button>("Close")?.Object.SetActive(false);
        AudioManager.GetInstance().PlaySound("rewardappear", false, false);
        gm.dataInfo.level += 1;
    }

    /// <summary>Redraws the open bar; only while the cash features are on.</summary>
    public void OpenBarUpdate()
    {
        if (Gm.open != 1) return;
        int n = GameModel.GetInstance().winOpenNum;
        if (GetControl<Image>("OpenBar") is { } bar) bar.FillAmount = n * 0.25f;
        if (GetControl<Text>("OpenText") is { } text) text.Value = n.ToString(Inv) + "/4";
    }

    protected override void OnClick(string btnName)
    {
        var sdk = SDKTool.GetInstance();
        var model = GameModel.GetInstance();
        if (btnName == "Close")
        {
            if (!model.umEvent.first_Win) sdk.UMEvent("First_Win_Close", "");
            sdk.UMEvent("Random_Prize_Close", "");
            AudioManager.GetInstance().PlaySound("close", false, false);
            Close();
            return;
        }
        if (Array.IndexOf(Cards, btnName) < 0) return;
        AudioManager.GetInstance().Click();
        if (!model.umEvent.first_Win) sdk.UMEvent("First_Win_Get", "");
        sdk.UMEvent("Random_Prize_Cilck", "");
        sdk.ShowVideoOrNotice("Win", () => Picked(btnName));
    }

    /// <summary>
    /// The video of a pick has paid out. On the first pick of an early stage a tap on card 1 or 4
    /// turns card 2 at the tapped spot instead (the tapped card takes card 2's slot).
    /// </summary>
    private void Picked(string tapped)
    {
        if (IsDestroyed || turned.Contains(tapped)) return;
        string turn = tapped;
        if ((tapped == "Button_1" || tapped == "Button_4") && Gm.dataInfo.level <= 6 && exchange > 0
            && GetControl<Button>(tapped) is { } tappedCard && GetControl<Button>("Button_2") is { } second)
        {
            second.Transform.Position = tappedCard.Transform.Position;
            if (pos_arr[1] is { } slot) tappedCard.Transform.Position = slot.Transform.Position;
            turn = "Button_2";
        }
        if (!turned.Add(turn)) return;
        exchange -= 1;
        clickName = turn;
        VideoOnComplete();
    }

    /// <summary>Turns the card named by <see cref="clickName"/> face up and grants its prize.</summary>
    public void VideoOnComplete()
    {
        AudioManager.GetInstance().PlaySound("get", false, false);
        if (Gm.open == 1)
        {
            GameModel.GetInstance().winOpenNum += 1;
            OpenBarUpdate();
        }
        if (GetControl<Button>(clickName) is not { } button) return;
        button.Interactable = false;
        var card = button.Transform;
        var prize = button.Object.GetComponent<WinLayerButton>();
        var timeline = Tweens.Sequence(card.Object);
        timeline.Append(card.LocalRotate(new Vector3(0, 90, 0), 0.6f));
        timeline.AppendCallback(() =>
        {
            if (card.Object.GetComponent<Image>() is { } face) face.Sprite = bg[1];
            for (int i = 0; i < card.ChildCount; i++) card.GetChild(i).Object.SetActive(true);
        });
        timeline.Append(card.LocalRotate(Vector3.Zero, 1f));
        timeline.AppendInterval(0.3f);
        timeline.AppendCallback(() => Grant(prize));
    }

    private void Grant(WinLayerButton? prize)
    {
        var gm = Gm;
        if (prize is not null)
        {
            if (prize.itemType != 0) GrantCoins(prize.coin);
            else GrantCash(prize.paypal);
        }
        // A card picked while the fourth was still turning has already been counted past 4; it
        // stays counted towards the next round instead of stalling the bar.
        var model = GameModel.GetInstance();
        if (model.winOpenNum < 4) return;
        model.winOpenNum -= 4;
        OpenBarUpdate();
        gm.ShowObject<PaypalLayer>("PaypalLayer", p => p.openObj = "WinOpenBar", gm.uiLayer?.Transform);
    }

    private static void GrantCoins(int coins)
    {
        var gm = Gm;
        int start = gm.dataInfo.coin;
        gm.dataInfo.coin = SaveLimits.Add(gm.dataInfo.coin, coins);
        gm.ShowObject("Coins", gm.uiLayer?.Transform).GetComponent<Coins>()?.Init(start);
        PlayerprefsDataMgr.GetInstance().SaveData(gm.dataInfo, "GameDataInfo");
    }

    /// <summary>The cash token flies to the on-screen cash display; the balance grows when it lands.</summary>
    private void GrantCash(float amount)
    {
        var gm = Gm;
        var token = PoolManager.GetInstance().GetObj("Paypal", Transform.Parent);
        token.Transform.LocalPosition = Vector3.Zero;
        token.Transform.LocalScale = Vector3.One;
        CashFlight.Label(token, amount);
        var cover = gm.ShowMask(null);
        token.Transform.SetSiblingIndex(cover.Transform.GetSiblingIndex() + 1);

        var anchor = LayerDataManager.GetInstance().paypal;
        var target = anchor is { IsDestroyed: false } ? anchor.Transform.Position : token.Transform.Position;
        CashFlight.Fly(token, target, () =>
        {
            PoolManager.GetInstance().PushObj("Paypal", token, 0.3f, null);
            var landing = LayerDataManager.GetInstance().paypal;
            CashFlight.Pulse(landing, () =>
            {
                gm.HideMask(cover, 0);
                CashFlight.Pay(amount, landing);
            });
        });
    }

    /// <summary>Scales the panel out, then sets up the next stage. A second request while closing is ignored.</summary>
    public void Close()
    {
        if (closing || IsDestroyed) return;
        closing = true;
        Transform.Scale(0f, 0.6f).SetEase(Ease.InBack).OnComplete(() =>
        {
            var gm = Gm;
            if (mask is not null) gm.HideMask(mask, 0);
            Object.Destroy();
            if (gm.gameControl is { IsDestroyed: false } control)
            {
                control.InitData();
                control.Init();
            }
        });
    }

    protected override void OnDestroyed()
    {
        EventCenter.GetInstance().RemoveEventListener(EventType.CLOSE_WINlAYER, Close);
        if (Gm.topLayer is { } top) top.SetSiblingIndex(Math.Max(0, top.GetSiblingIndex() - 1));
        var model = GameModel.GetInstance();
        if (model.umEvent.first_Win) return;
        model.umEvent.first_Win = true;
        model.SaveUMEvent();
    }
}
