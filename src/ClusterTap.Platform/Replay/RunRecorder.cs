using System.Globalization;
using System.Text.Json;
using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Replay;

/// <summary>
/// Writes a run as JSON lines while it goes, each line flushed, so a killed run leaves a file that
/// replays up to its last whole line. The first line is the <see cref="RunHeader"/>; then, for every
/// frame, its step and local time, the screen size when it changes, the pointer events (canvas
/// units), keys pressed, keys going down and up, typed and pasted text and host messages of that frame, a digest of the game state
/// after frames where something came in (and every <see cref="DigestEvery"/> frames), the first
/// failure of the run (an exception, or what a check found wrong) on its frame, and at the end the
/// final digest.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    public const int DigestEvery = 60;

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly TextWriter writer;
    private readonly Engine engine;
    private readonly Func<string> digest;
    private readonly Func<string?>? check;
    private (int W, int H) screen = (-1, -1);
    private readonly HashSet<Key> held = new();
    private bool eventsThisFrame;
    private int frame;
    private bool disposed;

    private RunRecorder(TextWriter writer, Engine engine, Func<string> digest, Func<string?>? check)
    {
        this.writer = writer;
        this.engine = engine;
        this.digest = digest;
        this.check = check;
        engine.InputObserver = OnInput;
        engine.MessageObserver = OnMessage;
        engine.FrameStarted = BeginFrame;
        engine.FrameEnded = EndFrame;
    }

    /// <summary>
    /// Starts recording the frames of <paramref name="engine"/> to <paramref name="path"/>;
    /// <paramref name="digest"/> names the game state (compared by the replay).
    /// </summary>
    public static RunRecorder Start(string path, RunHeader header, Engine engine, Func<string> digest) =>
        Start(new StreamWriter(path, false) { AutoFlush = true }, header, engine, digest);

    /// <summary>
    /// Starts recording to <paramref name="writer"/> (disposed with the recorder). <paramref name="check"/>
    /// runs after every frame, before its digest, and names what it found wrong, or null; the
    /// header's <see cref="RunHeader.Checks"/> must name the same checks, so the replay makes them too.
    /// </summary>
    public static RunRecorder Start(TextWriter writer, RunHeader header, Engine engine, Func<string> digest, Func<string?>? check = null)
    {
        header.Now = engine.Clock.Now.Ticks;
        writer.WriteLine(JsonSerializer.Serialize(header, RunHeader.Json));
        return new RunRecorder(writer, engine, digest, check);
    }

    /// <summary>True once the run's first failure is written.</summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// Writes the run's first failure ("exception: …", "violation: …") on the frame running now (0
    /// during the start-up); later ones are left out, as the replay stops comparing at the first.
    /// </summary>
    public void Failure(string text)
    {
        if (Failed || disposed) return;
        Failed = true;
        Write(new { f = engine.Clock.FrameCount, failure = text });
    }

    /// <summary>The frame's step and the local time it sees (read once the clock has moved, so it holds for the whole frame).</summary>
    private void BeginFrame()
    {
        frame = engine.Clock.FrameCount;
        eventsThisFrame = false;
        // Written by hand: it is the one line of every frame, and the soak records millions of frames.
        writer.Write("{\"f\":");
        writer.Write(frame);
        writer.Write(",\"dt\":");
        writer.Write(engine.Clock.UnscaledDeltaTime.ToString("R", CultureInfo.InvariantCulture));
        writer.Write(",\"now\":");
        writer.Write(engine.Clock.Now.Ticks);
        writer.WriteLine('}');
        var size = (engine.Screen.Width, engine.Screen.Height);
        if (size == screen) return;
        screen = size;
        Write(new { f = frame, screen = new[] { size.Width, size.Height } });
    }

    private void EndFrame()
    {
        if (check?.Invoke() is { } failure) Failure(failure);
        if (eventsThisFrame || frame % DigestEvery == 0) Write(new { f = frame, d = digest() });
    }

    /// <summary>The last line: the frames run and the digest of the state as the run leaves it.</summary>
    public void End(string finalDigest) => Write(new { end = engine.Clock.FrameCount, digest = finalDigest });

    private void OnInput(IInput input)
    {
        // Indexed: an enumerator over the events would be boxed, once a frame for every frame recorded.
        var events = input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var c = engine.ScreenToCanvas(e.Position);
            Write(new { f = frame, p = e.Kind.ToString(), x = c.X, y = c.Y });
            eventsThisFrame = true;
        }
        // Held keys as they change, so a modifier held across frames (Shift for Shift+Tab) replays.
        List<string>? keys = null, down = null, up = null;
        foreach (var k in Keys)
        {
            if (input.KeyPressed(k)) (keys ??= new()).Add(k.ToString());
            bool isHeld = input.KeyHeld(k);
            if (isHeld == held.Contains(k)) continue;
            if (isHeld && held.Add(k)) (down ??= new()).Add(k.ToString());
            else if (!isHeld && held.Remove(k)) (up ??= new()).Add(k.ToString());
        }
        if (keys is not null) Write(new { f = frame, keys });
        if (down is not null) Write(new { f = frame, down });
        if (up is not null) Write(new { f = frame, up });
        if (input.TypedText.Length > 0) Write(new { f = frame, text = input.TypedText });
        if (input.PastedText.Length > 0) Write(new { f = frame, paste = input.PastedText });
        eventsThisFrame |= keys is not null || down is not null || up is not null || input.TypedText.Length > 0 || input.PastedText.Length > 0;
    }

    private void OnMessage(string? target, string? method, string? argument)
    {
        Write(new { f = frame, msg = new[] { target, method, argument } });
        eventsThisFrame = true;
    }

    private void Write(object line) => writer.WriteLine(JsonSerializer.Serialize(line));

    public void Dispose()
    {
        if (engine.InputObserver == OnInput) engine.InputObserver = null;
        if (engine.MessageObserver == OnMessage) engine.MessageObserver = null;
        if (engine.FrameStarted == BeginFrame) engine.FrameStarted = null;
        if (engine.FrameEnded == EndFrame) engine.FrameEnded = null;
        disposed = true;
        writer.Dispose();
    }
}
