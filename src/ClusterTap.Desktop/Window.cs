using System.Diagnostics;
using Raylib_cs;

namespace ClusterTap.Desktop;

/// <summary>Opening and closing the one window.</summary>
internal static class Window
{
    public const string Title = "ClusterTap";

    /// <summary>True where a window can be opened: on Linux only with an X11 or Wayland display.</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Opens a resizable, HiDPI-aware window: the given size, else the last run's placement (when
    /// it still lies on a monitor), else 9:16 at 90 % of the monitor's height.
    /// </summary>
    /// <param name="icons">the window's icons decoded ahead (<see cref="DecodeIcons"/>), owned by the window from then on; null: decoded here</param>
    public static void Open((int Width, int Height)? size, bool vsync, WindowPlacement? last = null, Func<Image[]?>? icons = null)
    {
        if (size is null && last is { } placed) size = (placed.Width, placed.Height);
        Quiet();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var (w, h) = size ?? DefaultSize;
        Raylib.InitWindow(w, h, Title);
        SetIcon(icons?.Invoke() ?? DecodeIcons());
        if (last is { } p && size == (p.Width, p.Height) && OnSomeMonitor(p)) Raylib.SetWindowPosition(p.X, p.Y);
        else if (last is null && size is null)
        {
            int monitor = Raylib.GetCurrentMonitor();
            int mh = Raylib.GetMonitorHeight(monitor), mw = Raylib.GetMonitorWidth(monitor);
            if (mh > 0)
            {
                h = (int)(mh * 0.9f);
                w = h * 9 / 16;
                Raylib.SetWindowSize(w, h);
                Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
            }
        }
        // Escape belongs to the game (back); only the close box ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(vsync ? 60 : 0);
        OpenedAt = Stopwatch.GetTimestamp();
    }

    /// <summary>The stopwatch time the window finished opening, for start-up measurements (0 before).</summary>
    public static long OpenedAt { get; private set; }

    /// <summary>Raylib reports warnings and errors only (set before any raylib call, the window's or a picture decode's).</summary>
    public static void Quiet() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    /// <summary>
    /// The height <see cref="Open"/> will give the window, as far as it is known before opening:
    /// a window sized to the monitor is only known once open, and is guessed at the default.
    /// </summary>
    public static int ExpectedHeight((int Width, int Height)? size, WindowPlacement? last) =>
        size?.Height ?? last?.Height ?? DefaultSize.Height;

    private static readonly (int Width, int Height) DefaultSize = (540, 960);

    public static void Close() => Raylib.CloseWindow();

    /// <summary>Where the window is now, in screen coordinates (the windowed size while full screen is on is not known here).</summary>
    public static WindowPlacement Placement()
    {
        var pos = Raylib.GetWindowPosition();
        return new WindowPlacement((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Whether the window's top-left part lies on one of the monitors.</summary>
    private static bool OnSomeMonitor(WindowPlacement p)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            if (p.X + 40 >= at.X && p.X + 40 < at.X + w && p.Y + 20 >= at.Y && p.Y + 20 < at.Y + h) return true;
        }
        return false;
    }

    /// <summary>F11: full screen on the monitor and back, keeping the windowed placement to restore.</summary>
    public static void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The painted icons embedded in this assembly, smallest first.</summary>
    public static IReadOnlyList<string> IconResources =>
        typeof(Window).Assembly.GetManifestResourceNames().Where(n => n.StartsWith("icon/", StringComparison.Ordinal))
            .OrderBy(n => n.Length).ThenBy(n => n, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Every icon size as RGBA pictures, smallest first (none on macOS, whose windows carry no
    /// icons). Needs no window, so it may run on another thread before the window opens.
    /// </summary>
    public static Image[] DecodeIcons()
    {
        if (OperatingSystem.IsMacOS()) return [];
        var images = new List<Image>();
        foreach (var name in IconResources)
        {
            using var stream = typeof(Window).Assembly.GetManifestResourceStream(name)!;
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            var image = Raylib.LoadImageFromMemory(".png", buffer.ToArray());
            if (image.Width == 0) continue;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        return images.ToArray();
    }

    /// <summary>Hands every icon size to the window manager, which picks one for the title bar, the task switcher and the dock; frees the pictures.</summary>
    private static unsafe void SetIcon(Image[] images)
    {
        if (images.Length > 0)
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        foreach (var image in images) Raylib.UnloadImage(image);
    }
}
