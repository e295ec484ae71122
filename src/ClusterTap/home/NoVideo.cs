using System.Numerics;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Home;

/// <summary>The notice that no video is available: it rises 400 units from its parent's origin and destroys itself.</summary>
public class NoVideo : Component
{
    protected override void OnCreate()
    {
        var lang = LanguageManager.GetInstance();
        if (lang.languageId == 0) return;
        if (Transform.Find("Text")?.Object.GetComponent<Text>() is { } text && lang.langDic.TryGetValue(LangLine.NoVideo, out var line))
            text.Value = line;
    }

    protected override void OnShow()
    {
        var target = Transform.LocalPosition + new Vector3(0, 400, 0);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalMove(target, 0.8f).OnComplete(() => Object.Destroy());
    }
}
