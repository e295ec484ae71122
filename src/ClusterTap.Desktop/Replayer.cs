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
/// back). After every frame the recording named a digest for, the state must have the same one;
/// at the end, with the saved records too.
/// </summary>
public static class Replayer
{
    /// <summary>The outcome: the frames played, and the first frame whose state differed (null when none did).</summary>
    public readonly record struct Outcome(int Frames, int? FirstDivergence)
    {
        public bool Match => FirstDivergence is null;

        public override string ToString() =>
            $"replay: frames={Frames} match={(Match ? "yes" : "no")} first_divergence={(FirstDivergence is { } f ? f.ToString() : "none")}";
    }

    public static Outcome Run(RunRecording recording)
    {
        var header = recording.Header;
        var host = HostOptions.Parse(header.Options, out var rest);
        var options = DesktopOptions.Parse(rest, out var error);
        if (error is not null) throw new InvalidDataException($"the recording's options are not understood: {error}");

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
            engine.HoldPostedMessages = true;
            GameRandom.Shared = new Random(header.Seed);
            DesktopApp.Boot(engine, options);
            DesktopApp.ScheduleScripts(options);

            int played = 0;
            int? divergence = null;
            foreach (var frame in recording.Frames)
            {
                if (frame.Screen is { } size)
                {
                    platform.Screen.Width = size.Width;
                    platform.Screen.Height = size.Height;
                }
                now = frame.Now;
                foreach (var (target, method, argument) in frame.Messages) engine.PostRecordedMessage(target, method, argument);
                foreach (var (kind, canvas) in frame.Pointer) platform.Input.QueuePointer(kind, engine.CanvasToScreen(canvas));
                foreach (var key in frame.Keys) platform.Input.QueueKey(key);
                if (frame.Text.Length > 0) platform.Input.QueueText(frame.Text);
                if (frame.Paste.Length > 0) platform.Input.QueuePaste(frame.Paste);
                engine.Frame(frame.Seconds);
                played++;
                if (frame.Digest is { } expected && StateDigest.Quick() != expected)
                {
                    divergence = frame.Frame;
                    break;
                }
            }
            engine.Shutdown();
            if (divergence is null && recording.FinalDigest is { } final && StateDigest.Full(folder) != final)
                divergence = recording.Frames.Count > 0 ? recording.Frames[^1].Frame : 0;
            return new Outcome(played, divergence);
        }
        finally
        {
            if (ClusterTap.Platform.Engine.Current == engine) engine.Shutdown();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
