using System.Numerics;
using ClusterTap.Platform.Scene;
using ClusterTap.State;

namespace ClusterTap.Core;

/// <summary>Panels opened from the built-in resources "Prefabs/UILayer/…" and registered by name.</summary>
public sealed class UIManager : BaseManager<UIManager>
{
    public readonly Dictionary<string, BasePanel> panelDic = new();
    public Transform? canvas;

    /// <summary>Re-shows a registered panel, or opens it (on the next frame) filling the popup layer.</summary>
    public void ShowPanel<T>(string panelName, Action<T?>? callBack) where T : BasePanel
    {
        if (panelDic.TryGetValue(panelName, out var open))
        {
            open.ShowMe();
            callBack?.Invoke(open as T);
            return;
        }
        ResourcesMgr.GetInstance().LoadAsync<SceneObject>("Prefabs/UILayer/" + panelName, obj =>
        {
            if (obj is null) return;
            obj.Name = panelName;
            var t = obj.Transform;
            t.SetParent(GameManager.GetInstance().uiLayer?.Transform);
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
            t.SizeDelta = Vector2.Zero;
            var panel = obj.GetComponent<T>();
            callBack?.Invoke(panel);
            if (panel is null) return;
            panel.ShowMe();
            panelDic[panelName] = panel;
        });
    }

    public void HidePanel(string panelName)
    {
        if (!panelDic.TryGetValue(panelName, out var panel)) return;
        panel.HideMe();
        panel.Object.Destroy();
        panelDic.Remove(panelName);
    }

    public T? GetPanel<T>(string name) where T : BasePanel =>
        panelDic.TryGetValue(name, out var panel) ? panel as T : null;

    /// <summary>Adds a pointer-event entry to a control, giving its object a <see cref="PointerTrigger"/> when it has none.</summary>
    public static void AddCustomEventListener(Component control, PointerTriggerType type, Action<Vector2> callBack)
    {
        var trigger = control.GetComponent<PointerTrigger>() ?? control.Object.AddComponent<PointerTrigger>();
        trigger.entries.Add((type, callBack));
    }
}
