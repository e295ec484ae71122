using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Headless;

public sealed class HeadlessScreen : IScreen
{
    public int Width { get; set; } = 1080;
    public int Height { get; set; } = 1920;
}
