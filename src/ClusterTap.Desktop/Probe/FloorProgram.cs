using System.Diagnostics;
using Raylib_cs;

namespace ClusterTap.Desktop.Probe;

/// <summary>
/// The physical floor of a frame: the same window with the same flags, cleared and presented and
/// nothing else, measured like the game probe.
/// </summary>
internal static class FloorProgram
{
    public static int Run(DesktopOptions options)
    {
        Window.Open(options.WindowSize, vsync: false);
        var probe = new GameProbe { WindowOpenedAt = Window.OpenedAt };
        var background = new Color(0, 0, 0, 255);
        for (int i = 0; i < DesktopOptions.GameProbeFrames && !Raylib.WindowShouldClose(); i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            long submitted = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long end = Stopwatch.GetTimestamp();
            probe.FrameDrawn(end - start, submitted - start, end - submitted);
            if (i == 0) probe.FirstScreenDrawn();
        }
        Console.WriteLine(probe.Report("floor"));
        Window.Close();
        return 0;
    }
}
