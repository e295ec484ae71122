using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Home;

/// <summary>The rate-us card shown when a cash-out window has passed; any button closes it.</summary>
public class RateUsLayer : BasePanel
{
    /// <summary>The support address shown on the card (the English template shows the same one).</summary>
    public const string SupportEmail = "support@clustertap.app";

    private SceneObject? mask;

    protected override void OnFirstFrame()
    {
        var lang = LanguageManager.GetInstance();
        if (lang.languageId != 0)
        {
            SetText("Hint_1", lang.Line(LangLine.RateUs1));
            SetText("Hint_2", lang.Line(LangLine.RateUs2) + "<size=76>" + lang.Line(LangLine.RateUs3) + "</size>");
            SetText("Hint_3", lang.Line(LangLine.Contact) + "<color=#FF4D5E><size=76>" + SupportEmail + "</size></color>");
        }
        mask = PopupPattern.TakeMask(Transform);
        PopupPattern.ScaleIn(Transform);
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
