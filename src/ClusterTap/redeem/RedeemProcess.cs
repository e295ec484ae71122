using System.Globalization;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Sdk;
using ClusterTap.State;
using EventType = ClusterTap.Core.EventType;

namespace ClusterTap.Redeem;

/// <summary>
/// The redeem form: the payout address typed twice, then "Redeem". For a PayPal offer it starts
/// the cash-out request, then shows the request just made and, when opened again, the request's
/// video target, progress bar and countdown. For a gift card it spends the coins and opens the
/// gift panel; for the phone give-away it records the claim. The typed address is only checked:
/// it is never stored, logged or passed on.
/// </summary>
public class RedeemProcess : BasePanel
{
    public SceneObject?[] status = new SceneObject?[3];
    public Sprite?[] sprites = [];
    public Sprite?[] languageSprites = [];
    public InputField? email;
    public InputField? confirm;
    public bool format;
    public bool same;
    public int curIndex = -100;
    public string typeName = "";
    public int curSum;
    public DateTime targetTime;
    public TimeSpan timeSpan;
    public float num;
    public SceneObject? mask;

    /// <summary>The index the phone give-away claims under.</summary>
    public const int PhoneIndex = 1000;

    /// <summary>The Dana card's picture follows the six brand cards and the phone.</summary>
    private const int DanaSprite = 7;

    private bool submitted;

    private static CultureInfo Inv => CultureInfo.InvariantCulture;
    private static GameManager Gm => GameManager.GetInstance();

    /// <summary>
    /// Opens the form for offer <paramref name="index"/> of <paramref name="name"/> ("Paypal", "Coin"
    /// or "Phone") with the amount its opener passes; nothing opens while a form for the same offer is open.
    /// </summary>
    public static void Open(int index, string name, int sum)
    {
        if (IsOpen(name, index)) return;
        var gm = Gm;
        gm.ShowObject<RedeemProcess>("RedeemProcess", p => p.Init(index, name, sum), gm.uiLayer?.Transform);
    }

    /// <summary>Whether a form for offer <paramref name="index"/> of <paramref name="name"/> is open.</summary>
    public static bool IsOpen(string name, int index) =>
        Engine.Current?.World.FindAll<RedeemProcess>().Any(p => !p.IsDestroyed && p.typeName == name && p.curIndex == index) == true;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetText("Notice", SimulatedNotice.Text());
    }

    protected override void OnFirstFrame()
    {
        mask = PopupPattern.TakeMask(Transform);
        PopupPattern.ScaleIn(Transform);
        email?.AddEndEditListener(CheckAddress);
        confirm?.AddEndEditListener(_ => CheckConfirmation());
    }

    public void Init(int index, string name, int sum)
    {
        typeName = name;
        curIndex = index;
        curSum = sum;
        var lang = LanguageManager.GetInstance();
        if (lang.languageId != 0)
        {
            SetText("Hint", Line(LangLine.RedeemFormHint));
            SetPlaceholder(email, Line(LangLine.RedeemAddress));
            SetPlaceholder(confirm, Line(LangLine.RedeemConfirm));
            SetText("IncorrectHint_1", Line(LangLine.RedeemIncorrect));
            SetText("IncorrectHint_2", Line(LangLine.RedeemIncorrect));
            SetText("TermsHint", Line(LangLine.RedeemTerms));
        }
        switch (name)
        {
            case "Paypal":
                SetSprite(PickLanguage(languageSprites, lang.languageId));
                SetText("PPCount", MoneyText.WithRichSymbol(sum));
                SetShown("OCount", false);
                if (Gm.redeemInfo.paypalDic.TryGetValue(index, out var entry) && entry.isRedeem)
                {
                    ShowProgress(entry, lang);
                    return;
                }
                ShowForm();
                break;
            case "Coin":
                SetText("OCount", "$" + sum.ToString(Inv));
                SetShown("PPCount", false);
                var card = RedeemCatalogue.Card(index, lang.languageId);
                SetSprite(Pick(sprites, card.Icon == DanaSprite ? DanaSprite : card.Icon - 1));
                SetCardName(RedeemBtn.GiftCardName(card.Name));
                ShowForm();
                break;
            default:
                SetSprite(Pick(sprites, 6));
                SetShown("PPCount", false);
                SetShown("OCount", false);
                ShowForm();
                break;
        }
    }

    private void ShowForm()
    {
        SetShown("IncorrectHint_1", false);
        SetShown("IncorrectHint_2", false);
        status[1]?.SetActive(false);
        status[2]?.SetActive(false);
    }

    private void ShowProgress(RedeemItemInfo entry, LanguageManager lang)
    {
        status[0]?.SetActive(false);
        status[1]?.SetActive(false);
        string target = entry.targetSum.ToString(Inv);
        // The star that leads the line is a picture beside it ("Star"): no shipped face has the glyph.
        if (lang.languageId == 0)
        {
            SetText("Hint2", "You must Watch <color=#DB001D><size=62>" + target + "</size></color> Videos in 3 days to get reward");
        }
        else
        {
            SetText("Hint1", Line(LangLine.RedeemProcessing));
            SetText("Hint2", Line(LangLine.RedeemWatchBefore) + " <color=#DB001D><size=62>" + target + "</size></color>" + Line(LangLine.RedeemWatchAfter));
        }
        // A stored end time that does not parse counts as reached, so the countdown shows zero.
        targetTime = GameManager.TryTextToTime(entry.endTime, out var end) ? end : GameManager.Now;
        CountDownUpdate(GetControl<Text>("CountDown_3"));
        if (GetControl<Image>("Bar") is { } bar) bar.FillAmount = RedeemCatalogue.Fill(entry.videoSum, entry.targetSum);
        SetText("BarPro", entry.videoSum.ToString(Inv) + "/" + entry.targetSum.ToString(Inv));
    }

    /// <summary>End of editing the address: valid or not by the current text alone.</summary>
    public void CheckAddress(string text)
    {
        format = RedeemCatalogue.AddressValid(text, LanguageManager.GetInstance().languageId);
        SetShown("IncorrectHint_1", !format);
    }

    /// <summary>End of editing the confirmation: the two fields must be equal.</summary>
    public void CheckConfirmation()
    {
        same = (email?.Value ?? "") == (confirm?.Value ?? "");
        SetShown("IncorrectHint_2", !same);
    }

    protected override void OnClick(string btnName)
    {
        switch (btnName)
        {
            case "Close":
                AudioManager.GetInstance().PlaySound("close", false, false);
                PopupPattern.Close(Transform, mask);
                break;
            case "TermsHint":
                Gm.ShowObject("TermsLayer", Gm.uiLayer?.Transform);
                break;
            case "Redeem":
                // A submitted form takes no more taps, so nothing is charged or claimed twice.
                if (submitted) return;
                AudioManager.GetInstance().Click();
                SDKTool.GetInstance().UMEvent("Redeem_Click", "");
                // The fields may have changed since their last end of edit: both checks run again.
                CheckAddress(email?.Value ?? "");
                CheckConfirmation();
                if (!format || !same) return;
                Submit();
                break;
        }
    }

    private void Submit()
    {
        switch (typeName)
        {
            case "Paypal":
                SubmitPaypal();
                break;
            case "Coin":
                SubmitGiftCard();
                break;
            default:
                submitted = true;
                Forget();
                Engine.Current!.Preferences.SetString("PhoneIsRedeem", "PhoneIsRedeem");
                PopupPattern.Close(Transform, mask);
                break;
        }
    }

    /// <summary>
    /// Starts the cash-out request, only for an entry without one and while the balance still covers
    /// the price: a form opened before a reset or a second form can never charge twice.
    /// </summary>
    private void SubmitPaypal()
    {
        var gm = Gm;
        if (!gm.redeemInfo.paypalDic.TryGetValue(curIndex, out var entry) || entry.isRedeem || gm.dataInfo.paypal < curSum) return;
        submitted = true;
        Forget();
        var sdk = SDKTool.GetInstance();
        var store = PlayerprefsDataMgr.GetInstance();
        gm.dataInfo.paypal -= curSum;
        EventCenter.GetInstance().EventTrigger(EventType.PAYPAL_UPDATE);
        store.SaveData(gm.dataInfo, "GameDataInfo");
        sdk.UMEvent("Redeem_Click_Right", "");

        status[0]?.SetActive(false);
        status[1]?.SetActive(true);
        var lang = LanguageManager.GetInstance();
        if (lang.languageId == 0)
        {
            SetText("Hint2_2", "You can get $<color=#ED4425>" + curSum.ToString(Inv) + "</color> in <color=#ED4425>3</color> days.");
        }
        else
        {
            SetText("Hint2_1", Line(LangLine.Congratulations));
            SetText("Hint2_2", Line(LangLine.RedeemGetBefore) + " " + MoneyText.Amount(curSum) + " " + Line(LangLine.RedeemGetAfter));
            SetText("Hint2_3", Line(LangLine.RedeemWatchInTime));
        }

        var now = GameManager.Now;
        entry.isRedeem = true;
        entry.startTime = GameManager.TimeToText(now);
        entry.endTime = GameManager.TimeToText(now.AddDays(RedeemCatalogue.ProcessingDays));
        entry.status = "Processing";
        if (entry.targetSum <= 0) entry.targetSum = RedeemCatalogue.PaypalTarget(curIndex);
        targetTime = now.AddDays(RedeemCatalogue.ProcessingDays);
        store.SaveData(gm.redeemInfo, "RedeemInfo");

        var bar = GameModel.GetInstance().videoBarData;
        bar.id = curIndex;
        bar.type = typeName;
        bar.price = curSum;
        GameModel.GetInstance().SaveVideoBarData();
        EventCenter.GetInstance().EventTrigger(EventType.UPDATE_VIDOE_BAR);

        CountDownUpdate(GetControl<Text>("CountDown_2"));
        var btn = Engine.Current!.World.FindAll<RedeemBtn>().FirstOrDefault(b => b.Name == typeName + "_" + curIndex);
        btn?.StatusChange("Paypal");
    }

    /// <summary>Buys the gift card for its coin price (the form shows its face value), while the coins still cover it.</summary>
    private void SubmitGiftCard()
    {
        var gm = Gm;
        int price = RedeemCatalogue.Card(curIndex, LanguageManager.GetInstance().languageId).Price;
        if (curIndex < 0 || curIndex >= RedeemCatalogue.GiftCardCount || gm.dataInfo.coin < price) return;
        submitted = true;
        Forget();
        var store = PlayerprefsDataMgr.GetInstance();
        gm.dataInfo.coin -= price;
        EventCenter.GetInstance().EventTrigger(EventType.COIN_UPDATE);
        store.SaveData(gm.dataInfo, "GameDataInfo");
        status[0]?.SetActive(false);
        PopupPattern.Close(Transform, mask);
        if (!gm.redeemInfo.coinDic.TryGetValue(curIndex, out var entry))
        {
            var card = RedeemCatalogue.Card(curIndex, LanguageManager.GetInstance().languageId);
            gm.redeemInfo.coinDic[curIndex] = entry = new RedeemItemInfo(curIndex, card.Name, card.Sum);
        }
        entry.isRedeem = true;
        entry.startTime = GameManager.TimeToText(GameManager.Now);
        entry.status = "Processing";
        store.SaveData(gm.redeemInfo, "RedeemInfo");
        int index = curIndex;
        gm.ShowObject<GiftRedeemLayer>("GiftRedeemLayer", g => g.Init(index), gm.uiLayer?.Transform);
    }

    /// <summary>The address has done its job once checked: the fields are emptied.</summary>
    private void Forget()
    {
        if (email is not null) email.Value = "";
        if (confirm is not null) confirm.Value = "";
    }

    public void CountDownUpdate(Text? countDown)
    {
        timeSpan = targetTime - GameManager.Now;
        if (countDown is not null) countDown.Value = RedeemCatalogue.CountDown(timeSpan);
    }

    protected override void MyLateUpdate()
    {
        if (typeName != "Paypal" || !Gm.redeemInfo.paypalDic.TryGetValue(curIndex, out var entry) || !entry.isRedeem) return;
        num += Engine.Current!.Clock.DeltaTime;
        if (num < 1) return;
        bool justMade = status[1] is { ActiveSelf: true };
        CountDownUpdate(GetControl<Text>(justMade ? "CountDown_2" : "CountDown_3"));
        num = 0;
    }

    private void SetText(string control, string value)
    {
        if (GetControl<Text>(control) is { } text) text.Value = value;
    }

    private void SetShown(string control, bool shown)
    {
        if (GetControl<Text>(control) is { } text) text.Object.SetActive(shown);
    }

    private void SetSprite(Sprite? sprite)
    {
        if (sprite is not null && GetControl<Image>("Icon") is { } icon) icon.Sprite = sprite;
        SetCardName("");
    }

    private void SetCardName(string name)
    {
        if (Transform.Find("Icon/Name")?.Object.GetComponent<Text>() is { } label) label.Value = name;
    }

    private static void SetPlaceholder(InputField? field, string value)
    {
        if (field?.Transform.ChildCount > 0 && field.Transform.GetChild(0).Object.GetComponent<Text>() is { } text) text.Value = value;
    }

    private static Sprite? Pick(Sprite?[] items, int i) => i >= 0 && i < items.Length ? items[i] : null;

    /// <summary>Language ids without their own picture use language 0's.</summary>
    private static Sprite? PickLanguage(Sprite?[] items, int i) => Pick(items, i) ?? Pick(items, 0);

    private static string Line(int n) => RedeemLayer.Line(n);
}
