using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Home;

/// <summary>
/// The notice that progress cannot be saved ("Progress cannot be saved: the disk is full or
/// read-only", template "SaveNotice"): it stays four seconds at the notices' place
/// (<see cref="Notice"/>) and destroys itself.
/// </summary>
public class SaveNotice : Component
{
    public const string Template = "SaveNotice";
    public const float Seconds = 4f;

    protected override void OnShow()
    {
        Transform.LocalPosition = Notice.Place;
        Tweens.DelayedCall(Seconds, () => Object.Destroy(), Object);
    }
}
