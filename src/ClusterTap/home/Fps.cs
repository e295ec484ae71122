using System.Globalization;
using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Home;

/// <summary>
/// A frame-rate readout: the mean of time scale over frame time, shown every <see cref="updateInterval"/>
/// seconds. It hides itself unless the program was asked for it.
/// </summary>
public class Fps : Component
{
    public float updateInterval = 0.5f;
    private float accum;
    private float frames;
    private float timeleft;
    public Text? text;

    protected override void OnCreate() => timeleft = updateInterval;

    protected override void OnShow()
    {
        if (!Board.GameSettings.showFps)
        {
            Object.SetActive(false);
            return;
        }
        MonoManager.GetInstance().AddUpdateListener(Tick);
    }

    protected override void OnHide() => MonoManager.GetInstance().RemoveUpdateListener(Tick);

    private void Tick()
    {
        var clock = Engine.Current!.Clock;
        float dt = clock.DeltaTime;
        if (dt <= 0) return;
        timeleft -= dt;
        accum += clock.TimeScale / dt;
        frames += 1;
        if (timeleft > 0) return;
        if (text is not null) text.Value = "Fps:" + (accum / frames).ToString("F2", CultureInfo.InvariantCulture);
        accum = 0;
        frames = 0;
        timeleft = updateInterval;
    }
}
