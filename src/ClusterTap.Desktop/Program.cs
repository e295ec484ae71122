using ClusterTap.Desktop.Host;
using ClusterTap.Desktop.Probe;
using ClusterTap.Platform.Replay;

namespace ClusterTap.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        HostOptions host;
        string[] rest;
        try
        {
            host = HostOptions.Parse(args, out rest);
        }
        catch (ArgumentException ex)
        {
            return Fail(ex.Message);
        }
        var options = DesktopOptions.Parse(rest, out var error);
        if (error is not null) return Fail(error);
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            Console.WriteLine(HostOptions.HelpText);
            return 0;
        }
        if (options.Replay is { } recording) return Replay(recording, options);
        if (options.DumpFrame is not null && !GlState.Available) return Fail("--dump-frame reads the drawing state through libGL and works on Linux only");
        if (!Window.HasDisplay())
        {
            Console.Error.WriteLine("ClusterTap needs a display, but neither DISPLAY nor WAYLAND_DISPLAY is set. "
                + "Start it from a desktop session, or inside a virtual one: xvfb-run -a dotnet ClusterTap.Desktop.dll");
            return 3;
        }
        if (options.Baseline) return BaselineProgram.Run(options);
        if (options.ProbeFloor) return FloorProgram.Run(options);
        int seed = options.Seed ?? Random.Shared.Next();
        return new DesktopRunner(options, _ => DesktopHost.Create(host, seed), seed: seed, replayedOptions: DesktopOptions.Replayed(args)).Run();
    }

    /// <summary>Plays a recording back and prints the one-line verdict; 1 on a mismatch, 2 for a file that is not a recording.</summary>
    private static int Replay(string file, DesktopOptions options)
    {
        if (!options.Headless)
            Console.Error.WriteLine("replay: only --headless replays are built in this version; replaying headless");
        RunRecording recording;
        try
        {
            recording = RunRecording.Read(file);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"replay: cannot read {file}: {ex.Message}");
            return 2;
        }
        var outcome = Replayer.Run(recording);
        Console.WriteLine(outcome);
        return outcome.Match ? 0 : 1;
    }

    private static int Fail(string error)
    {
        Console.Error.WriteLine(error);
        Console.Error.WriteLine(DesktopOptions.Usage);
        Console.Error.WriteLine(HostOptions.HelpText);
        return 2;
    }
}
