using System.Diagnostics;
using System.Globalization;
using ClusterTap.Desktop.Probe;
using ClusterTap.Replica;
using Raylib_cs;

// ClusterTap.Replica DIR [--frames N] [--screenshot FILE]
// Redraws the frame dumped in DIR (ClusterTap.Desktop --dump-frame) every frame in a window of the
// dumped size with the desktop's window flags, vsync off, and prints a line like the game probe's;
// with --screenshot it draws the frame once through a render texture, saves it and quits.
if (args.Length == 0 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: ClusterTap.Replica DIR [--frames N] [--screenshot FILE]");
    return 2;
}
string folder = args[0];
int frames = 5000;
string? screenshot = null;
for (int i = 1; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--screenshot") screenshot = args[i + 1];
    else
    {
        Console.Error.WriteLine($"unknown option {args[i]}");
        return 2;
    }
}
var list = DrawList.Read(folder);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
Raylib.InitWindow(list.Width, list.Height, "ClusterTap");
Raylib.SetExitKey(KeyboardKey.Null);
Raylib.SetTargetFPS(0);
using (var replica = new Replica(list))
{
    if (screenshot is not null)
    {
        // As the game saves its screenshots: through a window-sized render texture, read back and flipped.
        var target = Raylib.LoadRenderTexture(list.Width, list.Height);
        Raylib.BeginTextureMode(target);
        replica.Draw(1f);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ExportImage(image, Path.GetFullPath(screenshot));
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
    }
    else
    {
        var probe = new GameProbe();
        float scale = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            replica.Draw(scale);
            long submitted = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long end = Stopwatch.GetTimestamp();
            probe.FrameDrawn(end - start, submitted - start, end - submitted);
            if (i == 0) probe.FirstScreenDrawn();
        }
        Console.WriteLine(probe.Report("replica") + string.Create(CultureInfo.InvariantCulture, $" batches={list.Batches.Count} quads={list.QuadCount}"));
    }
}
Raylib.CloseWindow();
return 0;
