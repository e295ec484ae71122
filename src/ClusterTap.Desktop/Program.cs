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

    /// <summary>
    /// Plays a recording back, headless or in the window, and prints the one-line verdict (after
    /// the replay's first failure, if it had one); 1 on a mismatch, 2 for a file that is not a
    /// recording, 3 for a window replay without a display.
    /// </summary>
    private static int Replay(string file, DesktopOptions options)
    {
        RunRecording recording;
        HostOptions host;
        DesktopOptions recorded;
        try
        {
            recording = RunRecording.Read(file);
            (host, recorded) = Replayer.Options(recording.Header);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"replay: cannot read {file}: {ex.Message}");
            return 2;
        }
        Replayer.Outcome outcome;
        if (options.Headless)
        {
            outcome = Replayer.Run(recording);
        }
        else
        {
            if (!Window.HasDisplay())
            {
                Console.Error.WriteLine("replay: the window replay needs a display; add --headless to replay without one");
                return 3;
            }
            var runner = new DesktopRunner(recorded, _ => DesktopHost.Create(host, recording.Header.Seed), seed: recording.Header.Seed,
                replay: recording, realtime: options.Realtime);
            runner.Run();
            outcome = runner.ReplayOutcome!.Value;
            if (runner.ReplayClosed) Console.Error.WriteLine($"replay: the window was closed after frame {outcome.Frames}");
            Console.Error.WriteLine(FormattableString.Invariant(
                $"replay: recorded_s={runner.ReplayedSeconds:0.000} wall_s={runner.ReplayWallSeconds:0.000}"));
        }
        if (outcome.Failure is { } failure) Console.WriteLine("replay: failure at " + failure);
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
