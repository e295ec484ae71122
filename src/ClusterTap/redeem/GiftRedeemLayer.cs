using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Redeem;

/// <summary>The gift panel after a gift card was bought: the card and its face value in the player's language; any button closes it.</summary>
public class GiftRedeemLayer : BasePanel
{
    public Sprite?[] sprites = [];
    public int sum;
    public int curIndex;
    public SceneObject? mask;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetText("Notice", SimulatedNotice.Text());
    }

    protected override void OnFirstFrame()
    {
        if (LanguageManager.GetInstance().languageId != 0)
        {
            SetText("Hint", RedeemLayer.Line(LangLine.Congratulations));
            SetText("HintText", RedeemLayer.Line(LangLine.GiftRedeemed));
            SetText("BottomText", RedeemLayer.Line(LangLine.GiftKeepPlaying));
        }
        mask = PopupPattern.TakeMask(Transform);
        PopupPattern.ScaleIn(Transform);
    }

    public void Init(int index)
    {
        if (index < 0 || index >= RedeemCatalogue.GiftCardCount) return;
        curIndex = index;
        var card = RedeemCatalogue.Card(index, LanguageManager.GetInstance().languageId);
        sum = card.Sum;
        int picture = card.Icon == 7 ? 6 : card.Icon - 1;
        if (picture < sprites.Length && sprites[picture] is { } sprite && GetControl<Image>("Icon") is { } icon) icon.Sprite = sprite;
        if (Transform.Find("Icon/Name")?.Object.GetComponent<Text>() is { } name) name.Value = RedeemBtn.GiftCardName(card.Name);
        SetText("Sum", "$" + sum.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnClick(string btnName)
    {
        AudioManager.GetInstance().Click();
        PopupPattern.Close(Transform, mask, Ease.InBack);
    }

    private void SetText(string control, string value)
    {
        if (GetControl<Text>(control) is { } text) text.Value = value;
    }
}
