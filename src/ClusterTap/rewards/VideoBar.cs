using ClusterTap.Core;
using ClusterTap.Platform.UI;
using ClusterTap.Redeem;
using ClusterTap.State;
using EventType = ClusterTap.Core.EventType;

namespace ClusterTap.Rewards;

/// <summary>
/// The small bar on the home and game screens that follows the pending cash-out request: videos
/// watched against videos required. Shown only with the cash features on and while the request's
/// window runs; a tap opens the request's current step.
/// </summary>
public class VideoBar : BasePanel
{
    /// <summary>The value of <see cref="VideoBarData.id"/> that names no request.</summary>
    public const int None = -100;

    public int id = None;

    protected override void OnCreate()
    {
        base.OnCreate();
        EventCenter.GetInstance().AddEventListener(EventType.UPDATE_VIDOE_BAR, Init);
    }

    protected override void OnDestroyed() => EventCenter.GetInstance().RemoveEventListener(EventType.UPDATE_VIDOE_BAR, Init);

    /// <summary>The bar's fill: a tenth as soon as the first video counts, else the share watched; 1 for a target of none.</summary>
    public static float Fill(int videoSum, float targetSum)
    {
        if (targetSum <= 0) return 1f;
        if (videoSum >= 1 && videoSum < targetSum / 10f) return 0.1f;
        return videoSum / targetSum;
    }

    /// <summary>Redraws the bar from the pending request, or hides it.</summary>
    public void Init()
    {
        var data = GameModel.GetInstance().videoBarData;
        var gm = GameManager.GetInstance();
        if (data is null || data.id == None || gm.open != 1)
        {
            Object.SetActive(false);
            return;
        }
        id = data.id;
        // A request that was reset, or whose window is over, is followed no longer.
        if (gm.redeemInfo.paypalDic?.TryGetValue(id, out var entry) != true || entry is null || !entry.isRedeem
            || entry.endTime == "" || !GameManager.TryTextToTime(entry.endTime, out var end) || GameManager.Now >= end)
        {
            data.id = None;
            Object.SetActive(false);
            return;
        }
        if (!Object.ActiveSelf) Object.SetActive(true);
        if (GetControl<Image>("VideoBar") is { } fill) fill.FillAmount = Fill(entry.videoSum, entry.targetSum);
    }

    /// <summary>
    /// Opens the request's current step: its progress in the redeem form, the success panel while
    /// "Succeed" lasts, or, once that is over, the rate-us card and the entry becomes an offer again.
    /// </summary>
    protected override void OnClick(string btnName)
    {
        var gm = GameManager.GetInstance();
        if (gm.redeemInfo.paypalDic?.TryGetValue(id, out var entry) != true || entry is null) return;
        AudioManager.GetInstance().Click();
        var layer = gm.uiLayer?.Transform;
        if (entry.status != "Succeed")
        {
            var data = GameModel.GetInstance().videoBarData;
            RedeemProcess.Open(id, data.type ?? "Paypal", data.price);
            return;
        }
        if (GameManager.TryTextToTime(entry.endTime, out var end) && GameManager.Now < end)
        {
            gm.ShowObject<RedeemSucceedLayer>("RedeemSucceedLayer", s => s.Init(id), layer);
            return;
        }
        gm.ShowObject("RateUsLayer", layer);
        // Not saved here: the next save of the redeem record keeps the reset.
        RedeemCatalogue.Reset(entry, RedeemCatalogue.PaypalSum(id));
    }
}
