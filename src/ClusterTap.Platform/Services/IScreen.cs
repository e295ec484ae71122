namespace ClusterTap.Platform.Services;

/// <summary>The drawing surface's size in pixels.</summary>
public interface IScreen
{
    int Width { get; }
    int Height { get; }
}
