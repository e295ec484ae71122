/*
 * Fills a horizontal strip with one row per offer and keeps the balance above it current. Init
 * sets the type and builds everything that depends on it; until then the type is empty and both
 * balance handlers return without effect. The listeners registered in OnCreate live until
 * OnDestroyed removes them. The saved flag umEvent.paypal_Redeem marks the first visit as over: it
 * gates the first-visit analytics in the click and update code, and both catalogue types share it.
 */
using System.Globalization;
using System.Numerics;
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
/// The redeem catalogue: the PayPal cash-out offers (type "Paypal", six entries on two pages) or
/// the gift cards bought with coins (type "Coin", eleven entries on three pages). Drawing a PayPal
/// entry also moves its running request on (see <see cref="RedeemBtn"/>).
/// </summary>
public class RedeemLayer : BasePanel, IRedeemCatalogue
{
    /// <summary>
    /// Width of one page: the strip is as many of these wide as it has pages, and entries sit at
    /// the middle of their page.
    /// </summary>
    public const float ColumnWidth = 1080f;
    public const float StripHeight = 1440f;

    public Sprite?[] sprites = [];
    public string[] hint = [];
    public string type = "";
    /// <summary>
    /// Row heights within a page, top to bottom and 282 apart. CreateEntries indexes this with the
    /// remainder by MyDragEvent.PerPage, so it needs at least that many values.
    /// </summary>
    public int[] items_y = [567, 285, 3, -279];
    /// <summary>
    /// The overlay under the rules box. It is set while the box is open and stays set until the
    /// closing animation completes.
    /// </summary>
    public SceneObject? mask;
    public float spendTime;
    /// <summary>
    /// Progress of the stay analytics: 0, 1 and 2 wait for the 5, 15 and 30 second marks, and 100
    /// means done.
    /// </summary>
    public int fristTimeEventState;

    private static CultureInfo Inv => CultureInfo.InvariantCulture;

    public string CatalogueType => type;

    /// <summary>Opens the catalogue of <paramref name="name"/> ("Paypal" or "Coin") on the popup layer.</summary>
    public static void Open(string name) =>
        GameManager.GetInstance().ShowObject<RedeemLayer>("RedeemLayer", r => r.Init(name), GameManager.GetInstance().uiLayer?.Transform);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Transform.Find("BG") is { } bg) MonoManager.GetInstance().ScreenAdaptation(bg, false);
        // Each listener added here needs its matching removal in OnDestroyed, or the event centre
        // would go on calling a destroyed panel.
        var events = EventCenter.GetInstance();
        events.AddEventListener(EventType.PAYPAL_UPDATE, PaypalUpDate);
        events.AddEventListener(EventType.COIN_UPDATE, CoinUpDate);
        events.AddEventListener(EventType.REDEEM_EMAIL_HINT, EmailHintShow);
        fristTimeEventState = 0;
        SetText("Notice", SimulatedNotice.Text());
    }

    public void Init(string name)
    {
        // Stays hidden until a REDEEM_EMAIL_HINT event reaches EmailHintShow.
        GetControl<Text>("EmailHint")?.Object.SetActive(false);
        type = name;
        var lang = LanguageManager.GetInstance();
        var gm = GameManager.GetInstance();
        // A name other than these two gets no entries, and neither balance handler will react to
        // it.
        switch (name)
        {
            case "Paypal":
                if (!GameModel.GetInstance().umEvent.paypal_Redeem) SDKTool.GetInstance().UMEvent("Paypal_Redeem", "");
                SetHintTexts(lang, "Not Enough PayPal To Cash Out.", Pick(hint, 0));
                SetStripWidth(2 * ColumnWidth);
                if (GetControl<Image>("MainIcon")?.Object.GetComponent<MultiLanguage>() is { } switcher) switcher.Enabled = true;
                // Works only because type was assigned above: the handler returns unless it is
                // "Paypal".
                PaypalUpDate();
                GetControl<Button>("CoinRuleBtn")?.Object.SetActive(false);
                CreateEntries(name, RedeemCatalogue.PaypalSums.Length);
                break;
            case "Coin":
                // The null leaves the not-enough hint as it stands in English; other languages
                // still overwrite it.
                SetHintTexts(lang, null, Pick(hint, 1));
                SetStripWidth(3 * ColumnWidth);
                if (GetControl<Image>("MainIcon") is { } icon && Pick(sprites, 1) is { } card) icon.Sprite = card;
                SetText("SumCount", gm.dataInfo.coin.ToString(Inv));
                GetControl<Button>("PPRuleBtn")?.Object.SetActive(false);
                GetControl<Button>("CoinRuleBtn")?.Object.SetActive(false);
                CreateEntries(name, RedeemCatalogue.GiftCardCount);
                break;
        }
    }

    /// <summary>The not-enough hint and the e-mail hint; outside English both come from the language lines.</summary>
    private void SetHintTexts(LanguageManager lang, string? englishNotEnough, string englishEmail)
    {
        // This text is reached as the first child of "Hint", so reordering those children would
        // change which text is written.
        var hintText = Transform.Find("Hint") is { ChildCount: > 0 } h ? h.GetChild(0).Object.GetComponent<Text>() : null;
        if (lang.languageId == 0)
        {
            if (englishNotEnough is not null && hintText is not null) hintText.Value = englishNotEnough;
            SetText("EmailHint", englishEmail);
            return;
        }
        if (hintText is not null) hintText.Value = Line(LangLine.RedeemNotEnough);
        SetText("EmailHint", Line(LangLine.Contact) + "<color=red>" + RateUsLayer.SupportEmail + "</color> ");
    }

    /// <summary>The strip is anchored at the panel's left edge, so entry x positions count from its left.</summary>
    private void SetStripWidth(float width)
    {
        if (GetControl<Image>("Btns") is not { } strip) return;
        var t = strip.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0, 0.5f);
        t.SizeDelta = new Vector2(width, StripHeight);
        // Half the width goes with the left anchor: two pages make 2160, so x is 1080. The height
        // on screen is kept.
        t.LocalPosition = new Vector3(width / 2, t.LocalPosition.Y, 0);
    }

    private void CreateEntries(string name, int count)
    {
        if (GetControl<Image>("Btns") is not { } strip) return;
        var gm = GameManager.GetInstance();
        for (int index = 0; index < count; index++)
        {
            var entry = gm.ShowObject("RedeemBtn", strip.Transform);
            var t = entry.Transform;
            t.AnchorMin = t.AnchorMax = new Vector2(0, 0.5f);
            // Entries fill a page from top to bottom before moving on to the next. Column 0 is
            // centred at 540, column 1 at 1620 and column 2 at 2700.
            int column = index / MyDragEvent.PerPage;
            t.LocalPosition = new Vector3(ColumnWidth / 2 + column * ColumnWidth, items_y[index % MyDragEvent.PerPage], 0);
            // Only the first page starts active. Entries of later pages are still initialised
            // below, so their state is set before they are shown.
            if (index >= MyDragEvent.PerPage) entry.SetActive(false);
            entry.GetComponent<RedeemBtn>()?.Init(name, index);
        }
    }

    protected override void OnClick(string btnName)
    {
        var audio = AudioManager.GetInstance();
        if (btnName == "Close") audio.PlaySound("close", false, false);
        else audio.Click();
        // Read from the saved flag, which turns true after 30 seconds or when the panel is
        // destroyed, so the First_ events stop at whichever comes first.
        bool firstVisit = !GameModel.GetInstance().umEvent.paypal_Redeem;
        var sdk = SDKTool.GetInstance();
        switch (btnName)
        {
            case "Close":
                if (firstVisit) sdk.UMEvent("First_Redeem_Close", "");
                Object.Destroy();
                break;
            case "PPRuleBtn":
                if (firstVisit) sdk.UMEvent("First_Redeem_Rule", "");
                OpenRules();
                break;
            case "RuleClose":
                if (firstVisit) sdk.UMEvent("First_Redeem_Rule", "");
                CloseRules();
                break;
            case "HistoryBtn":
                if (firstVisit) sdk.UMEvent("First_Redeem_History", "");
                GameManager.GetInstance().ShowObject<HistoryLayer>("HistoryLayer", h => h.Init(type), GameManager.GetInstance().uiLayer?.Transform);
                break;
        }
    }

    private void OpenRules()
    {
        if (Transform.Find("Rule") is not { } rule) return;
        // In English the box keeps the text it already has.
        if (LanguageManager.GetInstance().languageId != 0) SetText("RuleHint", Line(LangLine.Rule1) + "\n\n" + Line(LangLine.Rule2) + "\n\n" + Line(LangLine.Rule3));
        // A second tap while the box is open keeps the one overlay it has.
        if (mask is null)
        {
            mask = GameManager.GetInstance().ShowMask(Transform);
            // Puts the box right after the overlay among the siblings, so the overlay does not
            // cover it.
            rule.SetSiblingIndex(mask.Transform.GetSiblingIndex() + 1);
        }
        // A closing scale still running would pull against this one, and its completion would take
        // away the overlay the reopened box needs.
        rule.KillTweens();
        rule.Scale(1f, 0.6f).SetEase(Ease.OutBack);
    }

    private void CloseRules()
    {
        if (Transform.Find("Rule") is not { } rule) return;
        rule.KillTweens();
        // The overlay goes only once the box has shrunk. The null check covers a close with no
        // overlay present.
        rule.Scale(0f, 0.5f).OnComplete(() =>
        {
            if (mask is null) return;
            GameManager.GetInstance().HideMask(mask, 0);
            mask = null;
        });
    }

    public void PaypalUpDate()
    {
        if (type != "Paypal") return;
        SetText("SumCount", MoneyText.WithRichSymbol(GameManager.GetInstance().dataInfo.paypal));
    }

    public void CoinUpDate()
    {
        if (type != "Coin") return;
        SetText("SumCount", GameManager.GetInstance().dataInfo.coin.ToString(Inv));
    }

    public void EmailHintShow()
    {
        if (GetControl<Text>("EmailHint") is { } email && !email.Object.ActiveSelf) email.Object.SetActive(true);
    }

    /// <summary>The first visit's stay analytics: 5, 15 and 30 seconds, at most one event a frame.</summary>
    protected override void MyUpdate()
    {
        // The else-if chain takes the marks in order, one per frame: if a single frame brought
        // spendTime to 40, the 5, 15 and 30 second events would go out over three successive
        // frames. The last one also saves the flag, which ends the timing for later visits too.
        var model = GameModel.GetInstance();
        if (model.umEvent.paypal_Redeem || fristTimeEventState >= 100) return;
        spendTime += Engine.Current!.Clock.DeltaTime;
        var sdk = SDKTool.GetInstance();
        if (spendTime >= 5 && fristTimeEventState == 0)
        {
            fristTimeEventState = 1;
            sdk.UMEvent("First_Redeem", "Stay_5s");
        }
        else if (spendTime >= 15 && fristTimeEventState == 1)
        {
            fristTimeEventState = 2;
            sdk.UMEvent("First_Redeem", "Stay_15s");
        }
        else if (spendTime >= 30 && fristTimeEventState == 2)
        {
            fristTimeEventState = 100;
            sdk.UMEvent("First_Redeem", "Stay_30s");
            model.umEvent.paypal_Redeem = true;
            model.SaveUMEvent();
        }
    }

    protected override void OnDestroyed()
    {
        var events = EventCenter.GetInstance();
        events.RemoveEventListener(EventType.PAYPAL_UPDATE, PaypalUpDate);
        events.RemoveEventListener(EventType.COIN_UPDATE, CoinUpDate);
        events.RemoveEventListener(EventType.REDEEM_EMAIL_HINT, EmailHintShow);
        // The overlay was created under this panel and may already be destroyed along with it,
        // hence the check before hiding it.
        if (mask is { IsDestroyed: false }) GameManager.GetInstance().HideMask(mask, 0);
        mask = null;
        var model = GameModel.GetInstance();
        // A panel that goes before the 30 second mark still ends the first visit; after that mark
        // the flag is already saved.
        if (model.umEvent.paypal_Redeem) return;
        model.umEvent.paypal_Redeem = true;
        model.SaveUMEvent();
    }

    private void SetText(string control, string value)
    {
        if (GetControl<Text>(control) is { } text) text.Value = value;
    }

    /// <summary>
    /// An index outside the array gives null, so the caller keeps the picture it has.
    /// </summary>
    private static Sprite? Pick(Sprite?[] items, int i) => i >= 0 && i < items.Length ? items[i] : null;

    private static string Pick(string[] items, int i) => i >= 0 && i < items.Length ? items[i] : "";

    /// <summary>
    /// Shared with the other redeem panels, which fetch their language lines through it.
    /// </summary>
    internal static string Line(int n) => LanguageManager.GetInstance().Line(n);
}
