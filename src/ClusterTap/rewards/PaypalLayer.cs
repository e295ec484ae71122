/*
 * Shows a cash prize and takes it from tap to payout. OnCreate draws the amount and picks the
 * button face, then OnFirstFrame fills in the hint and bar and starts the animations. A collect
 * runs VideoOnComplete, directly when free or through VideoReward after a video; the token's
 * landing calls Arrive, and the pulse there leads to Pay. The click flag blocks further taps while
 * one is being handled, and paid keeps a second collect from paying. Openers set openObj before
 * the first frame, because OnFirstFrame already reads it.
 */
using System.Globalization;
using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Redeem;
using ClusterTap.Sdk;
using ClusterTap.State;
using OrvantaNS;
using EventType = ClusterTap.Core.EventType;

namespace ClusterTap.Rewards;

/// <summary>
/// The cash reward popup: a prize drawn by the PayPal balance, collected for free on the first
/// two popups of an install (and always from the win panel's open bar), otherwise after a
/// rewarded video. The collected amount flies as a token to the cash display and is paid on landing.
/// </summary>
public class PaypalLayer : BasePanel
{
    public float paypalCount;
    /// <summary>
    /// Collects made so far, kept in the "GetCount" preference. Values 0 and 1 make the collect
    /// free; from 2 on it needs a video unless openObj is "WinOpenBar".
    /// </summary>
    public int getCount;
    /// <summary>
    /// This and the other sprite arrays are indexed by languageId; an id outside the array or an
    /// empty slot leaves the current sprite in place.
    /// </summary>
    public Sprite?[] freeSprite = new Sprite?[5];
    public Sprite?[] videoSprite = new Sprite?[5];
    public Sprite?[] closeSprite = new Sprite?[5];
    public Sprite?[] mLSprite = new Sprite?[5];
    public Sprite?[] paypalSprite = new Sprite?[5];
    /// <summary>
    /// Template of the flying token. When it is null the flight is skipped and the prize is still
    /// paid.
    /// </summary>
    public SceneObject? paypal;
    /// <summary>
    /// Names what opened the popup, such as "Spin" or "SpinPay_1", and is sent with the analytics
    /// events. "WinOpenBar" also makes the collect free and triggers CLOSE_WINlAYER on destruction.
    /// </summary>
    public string openObj = "";
    public SceneObject? mask;
    public bool click;
    /// <summary>Set at the collect: the prize is paid once, whatever its buttons or the host send later.</summary>
    public bool paid;
    public Tween? breathe;
    public SceneObject? noVideo;
    public SceneObject? obj;
    public Vector3 pos;

    private static GameManager Gm => GameManager.GetInstance();
    private static CultureInfo Inv => CultureInfo.InvariantCulture;

    /// <summary>The open spin wheel panel, if any; while one exists, collects show the video face.</summary>
    private static SpinLayer? Spin => Engine.Current!.World.FindAll<SpinLayer>().FirstOrDefault();

    protected override void OnCreate()
    {
        base.OnCreate();
        // A default draw; an opener can replace it through SetPaypalCount, as the wheel's gifts do
        // with 10, 20 or 30.
        SetPaypalCount(CashPrizeTable.Draw(Gm.dataInfo.paypal));
        if (GetControl<Button>("Close") is { } close)
        {
            close.Transform.LocalScale = Vector3.Zero;
            close.Transform.Scale(1f, 0.5f).SetEase(Ease.OutBack).SetDelay(0.8f);
        }
        getCount = Engine.Current!.Preferences.GetInt("GetCount", 0);
        SetFace(getCount > 1 || Spin is not null ? videoSprite : freeSprite);
        EventCenter.GetInstance().AddEventListener(EventType.SET_PP_CLICK, SetClick);
    }

    public void SetPaypalCount(float count)
    {
        paypalCount = count;
        if (GetControl<Text>("Count") is { } text)
            text.Value = MoneyText.WithRichSymbol(paypalCount);
    }

    protected override void OnFirstFrame()
    {
        var gm = Gm;
        var sdk = SDKTool.GetInstance();
        var lang = LanguageManager.GetInstance();
        // OnCreate chose the face without looking at openObj, so the free face for the win panel's
        // bar is put in place here.
        if (openObj == "WinOpenBar") SetFace(freeSprite);
        if (!GameModel.GetInstance().umEvent.first_Paypal) sdk.UMEvent("First_Paypal", "");
        // Clamped so that a balance above the goal reads as nothing left: goal 100 and balance 120
        // give 0, not -20.
        float remaining = Math.Max(0f, gm.curRedeemModule - gm.dataInfo.paypal);
        if (GetControl<Text>("Hint") is { } hint)
            hint.Value = lang.languageId == 0
                ? "Collect more $" + remaining.ToString("0.00", Inv) + " to redeem gift card"
                : lang.Line(LangLine.CashHintBefore) + MoneyText.Amount(remaining) + lang.Line(LangLine.CashHintAfter);
        mask = PopupPattern.TakeMask(Transform);
        // The check on the goal prevents a division by zero.
        if (GetControl<Image>("Bar") is { } bar && gm.curRedeemModule > 0) bar.FillAmount = gm.dataInfo.paypal / gm.curRedeemModule;
        gm.ShowObject("ColouredRibbon", gm.uiLayer?.Transform);
        AudioManager.GetInstance().PlaySound("appear", false, false);
        PopupPattern.ScaleIn(Transform).OnComplete(() =>
        {
            // Starts only after the scale-in ends and loops without end, so the collect, close and
            // destroy paths each kill it.
            if (GetControl<Button>("Collect") is { } collect)
                breathe = collect.Transform.Scale(1.1f, 0.6f).SetLoops(-1, LoopType.Yoyo);
        });
        sdk.UMEvent("Each_PayPal_Appear", openObj);
        OrvantaSDKUtils.PpRewardPageImpression();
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
                if (!model.umEvent.first_Paypal_Get)
                {
                    sdk.UMEvent("First_Paypal_Get", "");
                    model.umEvent.first_Paypal_Get = true;
                    model.SaveUMEvent();
                }
                sdk.UMEvent("Each_PayPal_Cilck", openObj);
                // A free collect skips VideoReward, so its reward events and the wheel's PayChange
                // do not run.
                if (getCount < 2 || openObj == "WinOpenBar")
                {
                    VideoOnComplete();
                    return;
                }
                OrvantaSDKUtils.PpRewardPageRewardBtnClick();
                var notice = sdk.ShowVideoOrNotice("Paypal", VideoReward, () =>
                {
                    sdk.UMEvent("Each_PayPal_Noad", openObj);
                    // Without an ad no reward follows, so the guard is lifted to let the player
                    // tap again.
                    click = false;
                });
                if (notice is not null) noVideo = notice;
                break;
            case "Close":
                AudioManager.GetInstance().PlaySound("close", false, false);
                if (GetControl<Button>("Collect") is { } collect) collect.Transform.LocalScale = Vector3.One;
                breathe?.Kill();
                // The flag is still false during the first popup because only OnDestroyed sets it.
                if (!model.umEvent.first_Paypal) sdk.UMEvent("First_Paypal_Close", "");
                sdk.UMEvent("Each_PayPal_Close", openObj);
                int lang = LanguageManager.GetInstance().languageId;
                if (GetControl<Image>("Logo") is { } logo && Pick(paypalSprite, lang) is { } sprite) logo.Sprite = sprite;
                SetFace(getCount > 1 || Spin is not null ? mLSprite : closeSprite);
                // Keeps the button from being tapped while the popup animates away.
                if (GetControl<Button>("Collect") is { } button) button.Interactable = false;
                PopupPattern.Close(Transform, mask, Ease.InBack);
                break;
        }
    }

    private void VideoReward()
    {
        // The popup may be gone by the time the video ends; then nothing is paid or reported.
        if (IsDestroyed) return;
        VideoOnComplete();
        if (Spin is { giftClick: true } spin) spin.PayChange();
        SDKTool.GetInstance().UMEvent("Each_PayPal_Get", openObj);
        OrvantaSDKUtils.PpRewardPageRewardSuccess();
    }

    /// <summary>The collect: the token flies from the popup to the cash display, which counts up when it lands.</summary>
    public void VideoOnComplete()
    {
        if (paid) return;
        paid = true;
        var gm = Gm;
        // Raised and stored before the flight, so Pay sees 1 on the very first collect: 0 becomes
        // 1 here, and 1 opens the redeem catalogue.
        getCount += 1;
        Engine.Current!.Preferences.SetInt("GetCount", getCount);
        var anchor = LayerDataManager.GetInstance().paypal;
        // Falls back to the popup's own position when the cash display is missing or destroyed.
        pos = anchor is { IsDestroyed: false } ? anchor.Transform.Position : Transform.Position;
        breathe?.Kill();
        if (paypal is null || Transform.Parent is not { } parent)
        {
            Arrive(null, anchor);
            return;
        }
        // Parented beside the popup, not inside it, so the popup's shrink to zero below does not
        // shrink the token too.
        var token = gm.ShowObject(paypal, parent);
        obj = token;
        token.Name = "Paypal";
        token.SetActive(true);
        token.Transform.Position = Transform.Position;
        token.Transform.LocalScale = Vector3.Zero;
        CashFlight.Label(token, paypalCount);
        Transform.Scale(0f, 0.2f);
        CashFlight.Fly(token, pos, () => Arrive(token, anchor));
    }

    private void Arrive(SceneObject? token, SceneObject? anchor)
    {
        // The mask is hidden here and the field cleared, which is why Close below gets null
        // instead of the mask.
        if (mask is not null) Gm.HideMask(mask, 0);
        mask = null;
        CashFlight.Pulse(anchor, () => Pay(anchor));
        token?.Destroy(0.2f);
        // Stops tweens still running on the popup, such as the shrink from VideoOnComplete, before
        // Close animates the same transform.
        Transform.KillTweens(false);
        PopupPattern.Close(Transform, null, Ease.InBack);
    }

    /// <summary>Pays the prize and counts the cash display up; the first collect of an install opens the redeem catalogue.</summary>
    private void Pay(SceneObject? anchor)
    {
        CashFlight.Pay(paypalCount, anchor);
        if (getCount == 1) RedeemLayer.Open("Paypal");
    }

    /// <summary>Releases the input guard when a video closes, rewarded or not.</summary>
    public void SetClick() => click = false;

    protected override void OnDestroyed()
    {
        var model = GameModel.GetInstance();
        // Set at the end of the popup's life so that the first-popup events in OnFirstFrame and
        // the Close branch can still fire.
        if (!model.umEvent.first_Paypal)
        {
            Log.Debug("first_Paypal: " + model.umEvent.first_Paypal);
            model.umEvent.first_Paypal = true;
            model.SaveUMEvent();
        }
        if (openObj == "WinOpenBar") EventCenter.GetInstance().EventTrigger(EventType.CLOSE_WINlAYER);
        // Pairs with the registration in OnCreate; without it the event centre would keep calling
        // a destroyed popup.
        EventCenter.GetInstance().RemoveEventListener(EventType.SET_PP_CLICK, SetClick);
        breathe?.Kill();
    }

    private void SetFace(Sprite?[] faces)
    {
        if (GetControl<Button>("Collect")?.Object.GetComponent<Image>() is not { } image) return;
        if (Pick(faces, LanguageManager.GetInstance().languageId) is { } sprite) image.Sprite = sprite;
        // The icon is decided by array identity, not content, so callers must pass the fields
        // themselves and not copies.
        if (image.Transform.Find("VideoIcon") is { } icon) icon.Object.SetActive(faces == videoSprite || faces == mLSprite);
    }

    private static Sprite? Pick(Sprite?[] sprites, int i) => i >= 0 && i < sprites.Length ? sprites[i] : null;

}
