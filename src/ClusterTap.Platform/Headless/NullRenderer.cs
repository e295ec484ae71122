using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Headless;

/// <summary>Draws nothing; counts frames so tests can see that the draw step ran.</summary>
public sealed class NullRenderer : IRenderer
{
    public int Frames { get; private set; }
    public void Draw(World world) => Frames++;
}
