using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Desktop.Host;
using ClusterTap.Platform.Headless;
using ClusterTap.Platform.Replay;
using ClusterTap.State;

namespace ClusterTap.Desktop;

/// <summary>
/// Plays a recording back headless: its data files in a temporary folder, its seed, its options,
/// its frame steps and local times, its input on its frames and its host messages instead of the
/// host's own (the simulated host still runs, for its advert on screen, but what it posts is held
/// back), compared with the recording by a <see cref="ReplaySession"/>.
/// </summary>
public static class Replayer
{
    /// <summary>The outcome: the frames played, the first frame whose state differed (null when none did) and the replay's first failure ("frame F: text").</summary>
    public readonly record struct Outcome(int Frames, int? FirstDivergence, string? Failure = null)
    {
        public bool Match => FirstDivergence is null;

        public override string ToString() =>
            $"replay: frames={Frames} match={(Match ? "yes" : "no")} first_divergence={(FirstDivergence is { } f ? f.ToString() : "none")}";
    }

    public static Outcome Run(RunRecording recording)
    {
        var header = recording.Header;
        var (host, options) = Options(header);
        string folder = Path.Combine(Path.GetTempPath(), "clustertap-replay-" + Guid.NewGuid().ToString("N"));
        RunData.Restore(header.Data, folder);
        Managers.ResetAll();
        var now = new DateTime(header.Now);
        var platform = HeadlessPlatform.Create(folder, AppContext.BaseDirectory, header.Seed, now: () => now);
        var engine = platform.Engine;
        try
        {
            platform.System.Language = options.ResolveLanguage();
            platform.Bridge.Handler = DesktopHost.Create(host, header.Seed).Handle;
            var session = new ReplaySession(recording, engine, platform.Input, platform.Screen, t => now = t, folder);
            GameRandom.Shared = new Random(header.Seed);
            ReplaySession.FirstScreen(recording, platform.Screen);
            DesktopApp.Boot(engine, options);
            DesktopApp.ScheduleScripts(options);
            session.Booted();
            foreach (var frame in recording.Frames)
                if (!session.Play(frame)) break;
            engine.Shutdown();
            return session.Finish(folder);
        }
        finally
        {
            if (ClusterTap.Platform.Engine.Current == engine) engine.Shutdown();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>The host's and the program's options the recording kept.</summary>
    public static (HostOptions Host, DesktopOptions Options) Options(RunHeader header)
    {
        HostOptions host;
        string[] rest;
        try
        {
            host = HostOptions.Parse(header.Options, out rest);
        }
        catch (ArgumentException ex)
        {
            throw new InvalidDataException($"the recording's host options are not understood: {ex.Message}");
        }
        var options = DesktopOptions.Parse(rest, out var error);
        if (error is not null) throw new InvalidDataException($"the recording's options are not understood: {error}");
        return (host, options);
    }
}
