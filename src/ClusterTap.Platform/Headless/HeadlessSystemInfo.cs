using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Headless;

public sealed class HeadlessSystemInfo : ISystemInfo
{
    public string Language { get; set; } = "en-US";
    public bool IsTouchPlatform { get; set; } = true;
    public bool IsEditor { get; set; }
}
