/*
 * Shows the amount of the PayPal offer that Init looks up by index in the stored redeem info. The
 * first frame takes the overlay into mask and scales the panel in, and a click hands that overlay
 * to PopupPattern.Close.
 */
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Redeem;

/// <summary>The success panel of a cash-out request in its "Succeed" period; any button closes it.</summary>
public class RedeemSucceedLayer : BasePanel
{
    public SceneObject? mask;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetText("Notice", SimulatedNotice.Text());
    }

    protected override void OnFirstFrame()
    {
        // In English the hint keeps the text it already has.
        if (LanguageManager.GetInstance().languageId != 0) SetText("Hint", RedeemLayer.Line(LangLine.RedeemSucceed));
        mask = PopupPattern.TakeMask(Transform);
        PopupPattern.ScaleIn(Transform);
    }

    public void Init(int index)
    {
        // An index with no stored entry leaves the sum text unchanged.
        if (!GameManager.GetInstance().redeemInfo.paypalDic.TryGetValue(index, out var entry)) return;
        SetText("Sum", MoneyText.WithRichSymbol(entry.amount));
    }

    protected override void OnClick(string btnName)
    {
        AudioManager.GetInstance().PlaySound("close", false, false);
        PopupPattern.Close(Transform, mask, Ease.InBack);
    }

    private void SetText(string control, string value)
    {
        if (GetControl<Text>(control) is { } text) text.Value = value;
    }
}
