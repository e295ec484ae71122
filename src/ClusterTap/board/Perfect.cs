using ClusterTap.Core;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Board;

/// <summary>The perfect-clear banner; its timeline is driven by the stage end. Its "Mask" covers the screen.</summary>
public class Perfect : Component
{
    protected override void OnCreate()
    {
        if (Transform.Find("Mask") is { } mask) MonoManager.GetInstance().ScreenAdaptation(mask, false);
    }
}
