using ClusterTap.Platform.Services;
using Raylib_cs;

namespace ClusterTap.Desktop.Services;

/// <summary>The window's drawing area in screen pixels.</summary>
internal sealed class RaylibScreen : IScreen
{
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
}
