using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Home;

/// <summary>The terms of the cash-out, one text per language; any button closes it at once.</summary>
public class TermsLayer : BasePanel
{
    public SceneObject?[] Hints = new SceneObject?[5];

    protected override void OnCreate()
    {
        base.OnCreate();
        PopupPattern.StepLater(Transform);
        var lang = LanguageManager.GetInstance();
        if (lang.languageId != 0 && GetControl<Text>("Top_Hint") is { } title && lang.langDic.TryGetValue(LangLine.TermsTitle, out var line))
            title.Value = line;
        if (lang.languageId >= 0 && lang.languageId < Hints.Length) Hints[lang.languageId]?.SetActive(true);
    }

    protected override void OnFirstFrame() => PopupPattern.ScaleIn(Transform);

    protected override void OnClick(string btnName) => Object.Destroy();
}
