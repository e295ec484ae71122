using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Sdk;
using ClusterTap.State;

namespace ClusterTap.Home;

/// <summary>The one-time guidance card of the first stage; any of its buttons closes it.</summary>
public class GuidanceLayer : BasePanel
{
    private SceneObject? mask;
    private bool closing;

    protected override void OnFirstFrame()
    {
        if (Transform.Find("Mask") is { } backdrop) MonoManager.GetInstance().ScreenAdaptation(backdrop, false);
        var lang = LanguageManager.GetInstance();
        if (lang.languageId != 0 && GetControl<Text>("Hint") is { } hint && lang.langDic.TryGetValue(LangLine.GuidanceHint, out var line))
            hint.Value = line;
        var model = GameModel.GetInstance();
        if (!model.umEvent.guidance)
        {
            SDKTool.GetInstance().UMEvent("Guidance", "");
            model.umEvent.guidance = true;
            model.SaveUMEvent();
        }
        mask = PopupPattern.TakeMask(Transform);
        PopupPattern.ScaleIn(Transform);
    }

    protected override void OnClick(string btnName)
    {
        var model = GameModel.GetInstance();
        if (!model.umEvent.guidanceClick)
        {
            SDKTool.GetInstance().UMEvent("GuidanceClick", "");
            model.umEvent.guidanceClick = true;
            model.SaveUMEvent();
        }
        if (closing) return;
        closing = true;
        PopupPattern.Close(Transform, mask, Ease.InBack);
    }
}
