using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Board;

/// <summary>
/// The idle watcher of the game screen: after <see cref="maxTimeOffset"/> seconds without a touch it
/// shows the tap hint once, then stays off until the next <see cref="OpenCheck"/>.
/// </summary>
public class LongTimeNoOperation : Component
{
    public float maxTimeOffset = 10;
    public bool IsEditorOpen;
    public float lasterTime;
    public bool isOpenCheck;

    private bool listening;

    private static Engine Platform => Engine.Current!;

    protected override void OnFirstFrame()
    {
        lasterTime = Platform.Clock.Time;
        listening = true;
        MonoManager.GetInstance().AddUpdateListener(MyUpdate);
    }

    public void OpenCheck()
    {
        lasterTime = Platform.Clock.Time;
        isOpenCheck = Platform.System.IsTouchPlatform || IsEditorOpen;
    }

    public void CloseCheck() => isOpenCheck = false;

    private void MyUpdate()
    {
        if (!isOpenCheck) return;
        float t = Platform.Clock.Time;
        if (Platform.Input.TouchCount > 0) lasterTime = t;
        if (t - lasterTime <= maxTimeOffset) return;
        isOpenCheck = false;
        if (ClusterTap.State.GameManager.GetInstance().GameOver) return;
        GetComponentInChildren<GameControl>()?.ShowGameGuidance();
    }

    protected override void OnDestroyed()
    {
        if (listening) MonoManager.GetInstance().RemoveUpdateListener(MyUpdate);
    }
}
