using System.Diagnostics;
using System.Globalization;
using ClusterTap.Desktop.Probe;
using ClusterTap.Replica;
using Raylib_cs;

// ClusterTap.Replica DIR [--frames N] [--screenshot FILE]
// Redraws the frames dumped in DIR (ClusterTap.Desktop --dump-frame: one frame, or several in
// DIR/frame-N) in a window of the dumped size with the desktop's window flags, vsync off, one
// dumped frame after the other, round and round, and prints a line like the game probe's; with
// --screenshot it draws each dumped frame once through a render texture, saves it (FILE, or with
// several frames FILE-frame-N.png beside it) and quits.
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
var lists = DrawList.ReadAll(folder);
var size = (lists[0].Width, lists[0].Height);
if (lists.Any(l => (l.Width, l.Height) != size))
{
    Console.Error.WriteLine("the dumped frames differ in size");
    return 2;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
Raylib.InitWindow(size.Width, size.Height, "ClusterTap");
Raylib.SetExitKey(KeyboardKey.Null);
Raylib.SetTargetFPS(0);
using (var textures = new TextureStore())
{
    var replicas = lists.Select(l => new Replica(l, textures)).ToArray();
    if (screenshot is not null)
    {
        foreach (var replica in replicas)
        {
            string file = replicas.Length == 1 ? screenshot
                : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(screenshot))!, $"{Path.GetFileNameWithoutExtension(screenshot)}-{Path.GetFileName(replica.List.Folder)}.png");
            // As the game saves its screenshots: through a window-sized render texture, read back and flipped.
            var target = Raylib.LoadRenderTexture(size.Width, size.Height);
            Raylib.BeginTextureMode(target);
            replica.Draw(1f);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            Raylib.ExportImage(image, Path.GetFullPath(file));
            Raylib.UnloadImage(image);
            Raylib.UnloadRenderTexture(target);
        }
    }
    else
    {
        var probe = new GameProbe();
        float scale = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            replicas[i % replicas.Length].Draw(scale);
            long submitted = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long end = Stopwatch.GetTimestamp();
            probe.FrameDrawn(end - start, submitted - start, end - submitted, replicas[i % replicas.Length].TextureSwitches);
            if (i == 0) probe.FirstScreenDrawn();
        }
        // Batches and quads are the mean over the dumped frames.
        Console.WriteLine(probe.Report("replica") + string.Create(CultureInfo.InvariantCulture,
            $" dumps={lists.Count} batches={lists.Average(l => l.Batches.Count):F0} quads={lists.Average(l => l.QuadCount):F0} textures={textures.Count}"));
    }
}
Raylib.CloseWindow();
return 0;
