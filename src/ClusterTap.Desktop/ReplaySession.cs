using ClusterTap.Board;
using ClusterTap.Platform;
using ClusterTap.Platform.Headless;
using ClusterTap.Platform.Replay;
using ClusterTap.Platform.Services;
using ClusterTap.State;

namespace ClusterTap.Desktop;

/// <summary>
/// Feeds a recording's frames to an engine whose input and screen are the recording's (nothing
/// live reaches the run) and compares the run with the recording as it goes: the digest after
/// every frame the recording named one for, the first failure (an exception, or what one of the
/// recorded checks finds wrong) and its frame, and at the end the digest with the saved records.
/// Used by the headless replay and by the replay in the window.
/// </summary>
public sealed class ReplaySession
{
    private readonly RunRecording recording;
    private readonly Engine engine;
    private readonly HeadlessInput input;
    private readonly HeadlessScreen screen;
    private readonly Action<DateTime> setNow;
    private readonly List<Func<string?>> checks = new();
    private (int Frame, string Text)? failure;
    private int? divergence;
    private bool stopped;

    /// <param name="setNow">sets the local time the engine's clock reads</param>
    public ReplaySession(RunRecording recording, Engine engine, HeadlessInput input, HeadlessScreen screen, Action<DateTime> setNow, string dataFolder)
    {
        this.recording = recording;
        this.engine = engine;
        this.input = input;
        this.screen = screen;
        this.setNow = setNow;
        foreach (var (name, carried) in recording.Header.Checks)
        {
            switch (name)
            {
                case Invariants.CheckName:
                    var invariants = new Invariants(dataFolder, carried);
                    checks.Add(() => invariants.Check(engine));
                    break;
                case RestCheck.CheckName:
                    checks.Add(new RestCheck(engine).Check);
                    break;
                default:
                    throw new InvalidDataException($"the recording names a check \"{name}\" this version does not have");
            }
        }
        engine.Log.AddListener((level, message, _) =>
        {
            if (level == LogLevel.Exception) Fail("exception: " + message);
        });
        engine.HoldPostedMessages = true;
    }

    /// <summary>Frames played so far.</summary>
    public int Played { get; private set; }

    /// <summary>The replay's first failure as "frame F: text", or null.</summary>
    public string? Failure => failure is { } f ? $"frame {f.Frame}: {f.Text}" : null;

    /// <summary>After the start-up: a failure there must be the recorded one.</summary>
    public void Booted() => Compare();

    /// <summary>Gives <paramref name="screen"/> the size of the recording's first frame, so the start-up lays out for the size the run had.</summary>
    public static void FirstScreen(RunRecording recording, HeadlessScreen screen)
    {
        if (recording.Frames.FirstOrDefault()?.Screen is not { } size) return;
        screen.Width = size.Width;
        screen.Height = size.Height;
    }

    /// <summary>Plays one recorded frame; false once the replay has diverged or a frame threw (nothing more is played).</summary>
    public bool Play(RecordedFrame frame)
    {
        if (stopped) return false;
        if (frame.Screen is { } size)
        {
            screen.Width = size.Width;
            screen.Height = size.Height;
        }
        setNow(frame.Now);
        foreach (var (target, method, argument) in frame.Messages) engine.PostRecordedMessage(target, method, argument);
        foreach (var (kind, canvas) in frame.Pointer) input.QueuePointer(kind, engine.CanvasToScreen(canvas));
        foreach (var key in frame.Keys) input.QueueKey(key);
        foreach (var key in frame.Down) input.Hold(key);
        foreach (var key in frame.Up) input.Release(key);
        if (frame.Text.Length > 0) input.QueueText(frame.Text);
        if (frame.Paste.Length > 0) input.QueuePaste(frame.Paste);
        try
        {
            engine.Frame(frame.Seconds);
        }
        catch (Exception ex)
        {
            // A frame that throws ends the run, as it ended the recorded one.
            Fail($"exception: {ex.GetType().Name}: {ex.Message}");
            stopped = true;
        }
        Played++;
        foreach (var check in checks)
            if (check() is { } found) Fail(found);
        if (frame.Digest is { } expected && StateDigest.Quick() != expected) Diverge(frame.Frame);
        Compare();
        return !stopped;
    }

    /// <summary>After the engine has shut down: the verdict, with the saved records of <paramref name="dataFolder"/> compared when the recording ended whole.</summary>
    public Replayer.Outcome Finish(string dataFolder)
    {
        int last = recording.Frames.Count > 0 ? recording.Frames[^1].Frame : 0;
        if (!stopped && Played == recording.Frames.Count)
        {
            if (recording.Failure is { } recorded && failure is null) Diverge(recorded.Frame);
            if (recording.FinalDigest is { } final && StateDigest.Full(dataFolder) != final) Diverge(last);
        }
        return new Replayer.Outcome(Played, divergence, Failure);
    }

    private void Fail(string text) => failure ??= (engine.Clock.FrameCount, text);

    /// <summary>A failure must be the recorded one, on its frame; passing the recorded one's frame without it diverges there.</summary>
    private void Compare()
    {
        int now = engine.Clock.FrameCount;
        var recorded = recording.Failure;
        if (failure is { } f && f != recorded) Diverge(recorded is { } r && r.Frame < f.Frame ? r.Frame : f.Frame);
        else if (failure is null && recorded is { } r && r.Frame <= now) Diverge(r.Frame);
    }

    private void Diverge(int frame)
    {
        divergence ??= frame;
        stopped = true;
    }
}
