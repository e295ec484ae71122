using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Scene;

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

    /// <summary>A dimming overlay from the pool "Mask", or a new copy of the screen's "MaskLayer".</summary>
    public SceneObject ShowMask(Transform? parent = null)
    {
        var template = mask ?? throw new InvalidOperationException("the screen has registered no \"MaskLayer\"");
        return PoolManager.GetInstance().GetObj("Mask", template.Transform, parent ?? uiLayer?.Transform);
    }

    /// <summary>Returns the overlay to the pool after <paramref name="waitTime"/> seconds.</summary>
    public void HideMask(SceneObject uiMask, float waitTime) =>
        PoolManager.GetInstance().PushObj("Mask", uiMask, waitTime, null);
}
