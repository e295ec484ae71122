namespace ClusterTap.Platform.Scene;

/// <summary>A component that is ticked every frame after routines, delayed calls and tweens.</summary>
public interface ILateFrameUpdate
{
    void LateFrameUpdate();
}
