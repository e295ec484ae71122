using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.UI;

/// <summary>
/// Runs its click listeners when the pointer goes down and up on it. A button that is not
/// interactable ignores clicks and is drawn dimmed; a held button is drawn slightly smaller.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> listeners = new();

    public bool Interactable = true;

    /// <summary>Whether the button's images are drawn dimmed while it is not interactable.</summary>
    public bool DimWhenNotInteractable = true;

    /// <summary>True while the pointer is held down on the button (drawing feedback only).</summary>
    public bool IsPressed { get; internal set; }

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    /// <summary>Clicks the button as the pointer would; nothing happens when it is hidden or not interactable.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        foreach (var l in listeners.ToArray()) l();
        return true;
    }

    protected override void OnHide() => IsPressed = false;
}
