using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.Services;

/// <summary>Draws the world once per frame, as the last step of the frame.</summary>
public interface IRenderer
{
    void Draw(World world);
}
