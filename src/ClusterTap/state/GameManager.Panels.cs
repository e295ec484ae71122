using ClusterTap.Core;
using ClusterTap.Platform;
using System.Numerics;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.State;

/// <summary>Opening templates by name, and the pooled dimming overlay.</summary>
public partial class GameManager
{
    /// <summary>A new instance of the "prefab" template <paramref name="name"/> under <paramref name="parent"/> (default: the popup layer).</summary>
    public SceneObject ShowObject(string name, Transform? parent = null)
    {
        var template = AssetBundleMgr.GetInstance().GetAssetBundle("prefab").LoadAsset<SceneObject>(name)
            ?? throw new InvalidOperationException($"the bundle \"prefab\" has no template \"{name}\"");
        return ShowObject(template, parent);
    }

    /// <summary>Opens the template <paramref name="name"/> and hands its component T to <paramref name="action"/>, before the instance's first frame.</summary>
    public void ShowObject<T>(string name, Action<T>? action, Transform? parent = null) where T : class
    {
        var instance = ShowObject(name, parent);
        var component = instance.GetComponent<T>();
        if (action is not null && component is not null) action(component);
    }

    /// <summary>A new copy of <paramref name="obj"/> under <paramref name="parent"/> (default: the popup layer).</summary>
    public SceneObject ShowObject(SceneObject obj, Transform? parent = null) =>
        Engine.Current!.World.Instantiate(obj, parent ?? uiLayer?.Transform);

    /// <summary>
    /// A dimming overlay from the pool "Mask", or a new copy of the screen's "MaskLayer". A screen
    /// without one gets a plain overlay that blocks taps, so a popup never fails to open.
    /// </summary>
    public SceneObject ShowMask(Transform? parent = null)
    {
        var pool = PoolManager.GetInstance();
        var under = parent ?? uiLayer?.Transform;
        if (mask is { IsDestroyed: false } template) return pool.GetObj("Mask", template.Transform, under);
        if (pool.poolDic.TryGetValue("Mask", out var parked) && parked.Count > 0) return pool.GetObj("Mask", parked[0].Transform, under);
        var overlay = new SceneObject("MaskLayer");
        overlay.Transform.SetParent(under);
        overlay.Transform.StretchToParent();
        overlay.Transform.SizeDelta = new Vector2(4000, 4000);
        var image = overlay.AddComponent<Image>();
        image.Color = new Color(0, 0, 0, 0.55f);
        image.RaycastTarget = true;
        return overlay;
    }

    /// <summary>Returns the overlay to the pool after <paramref name="waitTime"/> seconds.</summary>
    public void HideMask(SceneObject uiMask, float waitTime) =>
        PoolManager.GetInstance().PushObj("Mask", uiMask, waitTime, null);
}
