using System.Numerics;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Home;

/// <summary>
/// The notice that progress cannot be saved ("Progress cannot be saved: the disk is full or
/// read-only", template "SaveNotice"): it stays four seconds above the screen's middle and
/// destroys itself.
/// </summary>
public class SaveNotice : Component
{
    public const string Template = "SaveNotice";
    public const float Seconds = 4f;

    protected override void OnShow()
    {
        Transform.LocalPosition = new Vector3(0, 200, 0);
        Tweens.DelayedCall(Seconds, () => Object.Destroy(), Object);
    }
}
