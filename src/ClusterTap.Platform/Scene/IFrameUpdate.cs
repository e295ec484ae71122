namespace ClusterTap.Platform.Scene;

/// <summary>A component that is ticked every frame while it is active and enabled.</summary>
public interface IFrameUpdate
{
    void FrameUpdate();
}
