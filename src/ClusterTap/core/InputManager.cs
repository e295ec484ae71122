using ClusterTap.Platform;
using ClusterTap.Platform.Services;

namespace ClusterTap.Core;

/// <summary>A key watcher kept for the framework's completeness; nothing in the game depends on it.</summary>
public sealed class InputManager : BaseManager<InputManager>
{
    public bool isStart;

    public InputManager() => MonoManager.GetInstance().AddUpdateListener(MyUpdate);

    private void MyUpdate() => ChecKeyCode(Key.W);

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool ChecKeyCode(Key key) => Engine.Current?.Input.KeyPressed(key) ?? false;

    public void StartOrEnd(bool isOpen) => isStart = isOpen;
}
