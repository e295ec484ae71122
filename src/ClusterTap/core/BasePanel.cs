using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Core;

/// <summary>
/// Base of every screen and popup. On creation it registers the buttons, images and texts of
/// its object and its active descendants under their objects' names (depth first), routes every
/// registered button's click to <see cref="OnClick"/> with that name, and ticks
/// <see cref="MyUpdate"/> and <see cref="MyLateUpdate"/> as frame listeners while it is shown:
/// from its showing (right after its creation) to its hiding, and again each time it is shown again.
/// </summary>
public class BasePanel : Component
{
    public readonly Dictionary<string, List<Component>> controlDic = new();

    /// <summary>The creation step; a derived panel that overrides it calls this first.</summary>
    protected override void OnCreate()
    {
        FindChildrenControl<Button>();
        FindChildrenControl<Image>();
        FindChildrenControl<Text>();
    }

    /// <summary>The show step: the panel receives frame ticks until it is hidden.</summary>
    protected override void OnShow()
    {
        var mono = MonoManager.GetInstance();
        mono.AddLateUpdateListener(MyLateUpdate);
        mono.AddUpdateListener(MyUpdate);
    }

    public virtual void ShowMe()
    {
    }

    public virtual void HideMe()
    {
    }

    protected virtual void OnClick(string btnName)
    {
    }

    protected virtual void OnValueChanged(string toggleName, bool value)
    {
    }

    protected virtual void MyLateUpdate()
    {
    }

    protected virtual void MyUpdate()
    {
    }

    /// <summary>The hide step: the panel stops receiving frame ticks.</summary>
    protected override void OnHide()
    {
        var mono = MonoManager.GetInstance();
        mono.RemoveUpdateListener(MyUpdate);
        mono.RemoveLateUpdateListener(MyLateUpdate);
    }

    /// <summary>The first control of kind T registered under <paramref name="controlName"/>, or null.</summary>
    public T? GetControl<T>(string controlName) where T : Component
    {
        if (!controlDic.TryGetValue(controlName, out var controls)) return null;
        foreach (var c in controls)
            if (c is T t) return t;
        return null;
    }

    private void FindChildrenControl<T>() where T : Component
    {
        foreach (var control in Object.GetComponentsInChildren<T>())
        {
            var key = control.Object.Name;
            if (!controlDic.TryGetValue(key, out var list)) controlDic[key] = list = new List<Component>();
            list.Add(control);
            if (control is Button button) button.AddListener(() => OnClick(key));
        }
    }
}
