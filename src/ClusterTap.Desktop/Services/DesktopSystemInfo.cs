using ClusterTap.Platform.Services;

namespace ClusterTap.Desktop.Services;

/// <summary>The user's interface language; the mouse stands in for the touch screen.</summary>
internal sealed class DesktopSystemInfo : ISystemInfo
{
    public DesktopSystemInfo(string language) => Language = language;

    public string Language { get; }
    public bool IsTouchPlatform => true;
    public bool IsEditor => false;
}
