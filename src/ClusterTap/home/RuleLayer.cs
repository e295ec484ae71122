using ClusterTap.Core;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Home;

/// <summary>A rules card; any button closes it.</summary>
public class RuleLayer : BasePanel
{
    private SceneObject? mask;

    protected override void OnCreate()
    {
        base.OnCreate();
        mask = PopupPattern.TakeMask(Transform);
        var lang = LanguageManager.GetInstance();
        if (lang.languageId == 0 || GetControl<Text>("RuleHint") is not { } hint) return;
        hint.Value = lang.Line(LangLine.Rule1) + "\n\n" + lang.Line(LangLine.Rule2) + "\n\n" + lang.Line(LangLine.Rule3);
    }

    protected override void OnFirstFrame() => PopupPattern.ScaleIn(Transform);

    protected override void OnClick(string btnName) => PopupPattern.Close(Transform, mask);
}
