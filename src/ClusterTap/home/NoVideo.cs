using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Home;

/// <summary>
/// The notice that no video is available: it rises a short way into the notices' place
/// (<see cref="Notice.Place"/>) over 0.8 s and destroys itself.
/// </summary>
public class NoVideo : Component
{
    /// <summary>How far it rises; short, so that the whole rise stays in the notices' band.</summary>
    public const float Rise = 60f;

    public const float Seconds = 0.8f;

    protected override void OnCreate()
    {
        var lang = LanguageManager.GetInstance();
        if (lang.languageId == 0) return;
        if (Transform.Find("Text")?.Object.GetComponent<Text>() is { } text && lang.langDic.TryGetValue(LangLine.NoVideo, out var line))
            text.Value = line;
    }

    protected override void OnShow()
    {
        Transform.LocalPosition = Notice.Place - new Vector3(0, Rise, 0);
        Transform.LocalMove(Notice.Place, Seconds).OnComplete(() => Object.Destroy());
    }
}
