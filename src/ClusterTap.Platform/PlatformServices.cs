using ClusterTap.Platform.Services;

namespace ClusterTap.Platform;

/// <summary>The services one backend (desktop or headless) supplies to the engine.</summary>
public sealed record PlatformServices(
    IClock Clock,
    IScreen Screen,
    IInput Input,
    IRenderer Renderer,
    IAudio Audio,
    IPreferenceStore Preferences,
    IFileSystem Files,
    ISystemInfo System,
    IJavaBridge JavaBridge,
    LogStream Log);
