using System.Numerics;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Rewards;

/// <summary>The box-opening effect: it pops in, the chest shakes until its lid opens, and the rays behind it turn.</summary>
public class BoxOpen : Component, IFrameUpdate
{
    protected override void OnShow()
    {
        Transform.Scale(1f, 0.4f).SetEase(Ease.OutBack);
        Transform.Find("Chest")?.ShakeRotation(0.9f, new Vector3(0, 0, 12), 12, 90).SetDelay(0.2f);
    }

    public void FrameUpdate()
    {
        if (Transform.Find("Rays") is { } rays) rays.LocalEulerAngles += new Vector3(0, 0, -1);
    }
}
