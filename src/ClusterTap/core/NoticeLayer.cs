using ClusterTap.Platform.Scene;

namespace ClusterTap.Core;

/// <summary>
/// The layer of <see cref="Notice"/>: the last child of the screen's popup layer, with the popup
/// layer's size and fit, put back on top after anything opened later (before the frame is drawn).
/// </summary>
public sealed class NoticeLayer : Component, ILateFrameUpdate
{
    public const string ObjectName = "NoticeLayer";

    /// <summary>The notice layer of <paramref name="popupLayer"/>, made there on first use.</summary>
    public static Transform? Of(SceneObject? popupLayer)
    {
        if (popupLayer is not { IsDestroyed: false }) return null;
        if (popupLayer.Transform.Find(ObjectName) is { } found) return found;
        var obj = new SceneObject(ObjectName);
        obj.Transform.SetParent(popupLayer.Transform);
        obj.Transform.StretchToParent();
        obj.AddComponent<NoticeLayer>();
        return obj.Transform;
    }

    public void LateFrameUpdate()
    {
        if (Transform.Parent is { } parent && Transform.GetSiblingIndex() != parent.ChildCount - 1) Transform.SetAsLastSibling();
    }
}
