using System.Diagnostics;
using ClusterTap.Board;
using ClusterTap.Desktop.Probe;
using ClusterTap.Desktop.Rendering;
using ClusterTap.Desktop.Services;
using ClusterTap.Home;
using ClusterTap.Platform;
using ClusterTap.Platform.Headless;
using ClusterTap.Platform.Replay;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.Storage;
using ClusterTap.Platform.Timing;
using ClusterTap.Platform.UI;
using ClusterTap.State;
using Raylib_cs;

namespace ClusterTap.Desktop;

/// <summary>
/// The desktop program around the engine: opens the window and the sound card, builds the
/// services, boots, runs frames until the close box (or a frame limit), and shuts down cleanly so
/// the preference store is flushed and every save handed to the background writer is on disk.
/// The host of the Java bridge and the boot step are parameters, so the game's start-up and the
/// advert host plug in without touching this class. Given a recording, it plays that in the
/// window instead: the recording's input, screen size, frame steps and local times, as fast as it
/// can or at the recorded pace, with live input left out.
/// </summary>
public sealed class DesktopRunner
{
    /// <summary>The clock step of every frame while taking a screenshot, so the picture does not depend on the machine's speed.</summary>
    public const float ScreenshotStep = 1f / 60f;

    private readonly DesktopOptions options;
    private readonly Func<LogStream, IJavaBridge> bridgeFactory;
    private readonly Func<Engine, DesktopOptions, bool> boot;
    /// <summary>The boot is the game's own start-up, whose first scene can be read before the window opens.</summary>
    private readonly bool gameBoot;
    private readonly int seed;
    private readonly string[] replayedOptions;
    /// <summary>The local time of the frame being run: read once per frame, so every step of a frame sees the same moment.</summary>
    private DateTime frameNow = DateTime.Now;
    private RunRecorder? recorder;
    private readonly RunRecording? replay;
    private readonly bool realtime;

    /// <summary>After a replay: its verdict, the recorded time of the frames played and the wall-clock time they took.</summary>
    public Replayer.Outcome? ReplayOutcome { get; private set; }
    public double ReplayedSeconds { get; private set; }
    public double ReplayWallSeconds { get; private set; }
    /// <summary>The close box ended the replay before its last frame.</summary>
    public bool ReplayClosed { get; private set; }

    /// <param name="seed">seeds the game's generator and the platform's; the host's is given to it by <paramref name="bridgeFactory"/></param>
    /// <param name="replayedOptions">the options a recording keeps (see <see cref="DesktopOptions.Replayed"/>)</param>
    /// <param name="replay">a recording to play in the window; <paramref name="options"/> are then the recorded ones and <paramref name="seed"/> the recorded seed</param>
    /// <param name="realtime">with <paramref name="replay"/>: run each frame no earlier than its recorded moment</param>
    public DesktopRunner(DesktopOptions options, Func<LogStream, IJavaBridge>? bridgeFactory = null, Func<Engine, DesktopOptions, bool>? boot = null,
        int? seed = null, string[]? replayedOptions = null, RunRecording? replay = null, bool realtime = false)
    {
        this.replay = replay;
        this.realtime = realtime;
        this.options = options;
        this.bridgeFactory = bridgeFactory ?? (log => new LoggingJavaBridge(log));
        this.boot = boot ?? DesktopApp.Boot;
        gameBoot = boot is null && options.Scene is null;
        this.seed = seed ?? options.Seed ?? Random.Shared.Next();
        this.replayedOptions = replayedOptions ?? [];
    }

    /// <summary>Room beyond the page's texels for what the driver allocates with them.</summary>
    private const int WarmMargin = 256 * 1024;

    public int Run()
    {
        bool measuring = options.Probe || options.ProbeGame;
        // The game probe always starts as a new player, in a folder of its own that it removes; a replay starts from the recorded records, in one of its own too.
        var dataFolder = options.ProbeGame ? Directory.CreateTempSubdirectory("clustertap-probe-").FullName
            : replay is not null ? Directory.CreateTempSubdirectory("clustertap-replay-").FullName
            : options.ResolveDataFolder();
        if (replay is not null)
        {
            RunData.Restore(replay.Header.Data, dataFolder);
            frameNow = new DateTime(replay.Header.Now);
        }
        // Screenshots, measurements and replays keep their own fixed window.
        bool remember = !measuring && replay is null && options.Screenshot is null && options.WindowSize is null;
        var size = replay is not null ? replay.Frames.FirstOrDefault()?.Screen ?? options.WindowSize : options.WindowSize;
        var log = new LogStream { Writer = Console.Error, WriterLevel = options.Verbose ? LogLevel.Debug : LogLevel.Warning };
        CreateDataFolder(dataFolder, log);
        using var logFile = LogFile.Open(Path.Combine(dataFolder, LogFileName), log);
        log.Debug(options.Seed is null ? $"seed {seed} (drawn; --seed {seed} repeats this run)" : $"seed {seed}");
        // Saves are written behind the frame that asks for them; everything handed over is written before the program ends.
        var files = new WriteBehindFileSystem(new LocalFileSystem(AppContext.BaseDirectory, dataFolder, log: log));
        EventHandler flushAtExit = (_, _) => files.Dispose();
        AppDomain.CurrentDomain.ProcessExit += flushAtExit;
        var placed = remember ? WindowPlacement.Load(dataFolder) : null;
        // The game's start-up reads its first scene and the sound card opens while the window opens; nothing else writes to the log until they are done.
        Window.Quiet();
        RaylibLog.Install();
        NativeHeap.MapLargeBlocks();
        bool readAhead = gameBoot && !options.Probe;
        // The shared page is made first thing after the window: the start-up work maps its memory meanwhile.
        if (readAhead) NativeHeap.Warm(AtlasPage.FirstBytes + WarmMargin);
        var ahead = readAhead ? StartupWork.Start(files, log, Window.ExpectedHeight(size, placed)) : null;
        var sound = SoundCardOpening.Start();
        Window.Open(size, vsync: !measuring && replay is null && options.Screenshot is null, placed, ahead is null ? null : ahead.Icons);
        var content = ahead?.Finish();
        var screen = new RaylibScreen();
        NativeHeap.TakeWarmed();
        var fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "fonts"), FontLoadSize(screen.Height), log);
        NativeHeap.EndWarmed();
        var renderer = new RaylibRenderer(screen, fonts, log) { UseRenderTexture = options.DrawThroughTexture, CheckText = options.CheckText, KeepStillLayers = !options.RedrawAll };
        ahead?.HandOver(renderer.Sprites);
        var clock = new FrameClock(() => frameNow);
        var soundCard = sound.Finish(log);
        IAudio audio = soundCard is null ? new HeadlessAudio(clock) : soundCard.Audio;
        var preferences = new FilePreferenceStore(Path.Combine(dataFolder, HeadlessPlatform.PreferenceFileName), log, files, () => clock.Now);
        var input = new RaylibInput();
        // A replay's engine sees only the recording: its input and its screen size, whatever the window does.
        var replayInput = new HeadlessInput();
        var replayScreen = new HeadlessScreen();
        if (replay is not null) ReplaySession.FirstScreen(replay, replayScreen);
        var services = new PlatformServices(clock, replay is null ? screen : replayScreen, replay is null ? input : replayInput, renderer, audio, preferences, files,
            new DesktopSystemInfo(options.ResolveLanguage()), bridgeFactory(log), log);
        var engine = new Engine(services, seed, content);
        var session = replay is null ? null : new ReplaySession(replay, engine, replayInput, replayScreen, t => frameNow = t, dataFolder);
        GameRandom.Shared = new Random(seed);
        try
        {
            if (options.Record is { } file && !measuring && replay is null) recorder = StartRecording(file, engine, dataFolder, log);
            if (options.ProbeGame) GameRandom.Shared = new Random(DesktopOptions.GameProbeSeed);
            bool booted = options.Probe ? BootProbe(engine) : boot(engine, options);
            if (options.Taps.Count > 0 || options.Typed.Count > 0 || options.Keys.Count > 0) TapScript.Schedule(input, options.Taps, options.Typed, options.Keys);
            if (!measuring) DesktopApp.ScheduleScripts(options);
            if (options.AutoPlay || options.ProbeGame) AutoPlayer.Start(input.Inject);
            if (!booted) return 1;
            if (session is not null)
            {
                session.Booted();
                ReplayLoop(session, replay!);
                return 0;
            }
            var placement = Loop(engine, renderer, input, files, remember ? p => p.Save(dataFolder, log) : null);
            if (remember) placement?.Save(dataFolder, log);
            return 0;
        }
        catch (Exception ex)
        {
            // A frame that throws ends the run: the recording keeps it as the run's failure.
            recorder?.Failure($"exception: {ex.GetType().Name}: {ex.Message}");
            throw;
        }
        finally
        {
            engine.Shutdown();
            files.Dispose();
            AppDomain.CurrentDomain.ProcessExit -= flushAtExit;
            recorder?.End(StateDigest.Full(dataFolder));
            recorder?.Dispose();
            if (session is not null) ReplayOutcome = session.Finish(dataFolder);
            soundCard?.Dispose();
            if (soundCard is not null) Raylib.CloseAudioDevice();
            renderer.Dispose();
            fonts.Dispose();
            Window.Close();
            if (options.ProbeGame || replay is not null) RemoveFolder(dataFolder);
        }
    }

    private static void RemoveFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"could not remove {folder} ({ex.GetType().Name})");
        }
    }

    /// <summary>
    /// Runs frames until the window closes; returns the last windowed placement. A placement that
    /// has held still for half a second is saved at once, so a run that ends abruptly keeps it too.
    /// </summary>
    private WindowPlacement? Loop(Engine engine, RaylibRenderer renderer, RaylibInput input, WriteBehindFileSystem files, Action<WindowPlacement>? save)
    {
        var timer = new FrameTimer();
        var probe = options.Probe ? new FrameProbe(DesktopOptions.ProbeWarmup, DesktopOptions.ProbeFrames) : null;
        var game = options.ProbeGame ? new GameProbe(Main.WarmUpSteps * Main.WarmUpStep * 1000.0) { WindowOpenedAt = Window.OpenedAt } : null;
        var watcher = game is null ? null : new PlayWatcher(game);
        var memory = game is null ? null : new MemoryUse();
        int frames = 0;
        bool muted = false;
        WindowPlacement? placement = null, saved = null;
        float still = 0;
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsWindowMinimized() && options.Screenshot is null)
            {
                // A minimised game stands still: no frame runs, and the time away is not counted.
                Raylib.WaitTime(0.05);
                Raylib.PollInputEvents();
                timer.Next();
                continue;
            }
            float dt = timer.Next();
            if (!Window.IsFullScreen)
            {
                var now = Window.Placement();
                still = now == placement ? still + dt : 0;
                placement = now;
                if (save is not null && now != saved && still >= 0.5f)
                {
                    save(now);
                    saved = now;
                }
            }
            if (options.Screenshot is { } shot)
            {
                dt = ScreenshotStep;
                if (frames == options.Frames - 1) renderer.CapturePath = shot;
            }
            frameNow = DateTime.Now;
            // Loading runs on the real clock, as a player waits for it; play then runs at a fixed step, so every run plays the same frames.
            if (game is { Recording: true }) dt = ScreenshotStep;
            int dumpAt = game is null ? frames + 1 : game.Recording ? game.Recorded + 1 : 0;
            if (options.DumpFrame is { } dump && dump.Frames.Contains(dumpAt))
                FrameDump.Begin(options.DumpFolderOf(dumpAt), renderer);
            var before = game is null ? default : FrameCosts.Sample(engine, files.Writes);
            long start = Stopwatch.GetTimestamp();
            engine.Frame(dt);
            frames++;
            if (FrameDump.Recording is not null)
            {
                Console.WriteLine(FrameDump.End());
                if (dumpAt == options.DumpFrame!.Value.Frames[^1]) break;
            }
            WindowKeys(engine, input, ref muted);
            probe?.FrameDrawn();
            if (probe is { Done: true }) break;
            if (game is not null)
            {
                long end = Stopwatch.GetTimestamp();
                game.FrameDrawn(end - start, renderer.SubmitTicks, renderer.PresentTicks, renderer.TextureSwitches, FrameCosts.Sample(engine, files.Writes) - before);
                watcher!.Watch();
                memory!.Frame(frames, renderer, engine.Content);
                if (game.Recorded >= DesktopOptions.GameProbeFrames) break;
            }
            if (options.Screenshot is not null && frames >= options.Frames) break;
            if (options.MaxFrames is { } max && frames >= max) break;
        }
        if (probe is not null) Console.WriteLine(probe.Report("engine"));
        if (game is not null) Console.WriteLine(game.Report("game"));
        if (memory is not null) Console.WriteLine(memory.Report());
        return placement;
    }

    /// <summary>
    /// Plays the recorded frames in the window until the last one, a divergence or the close box:
    /// as fast as the window draws them, or with <see cref="realtime"/> each no earlier than its
    /// recorded moment (the sum of the recorded steps up to it).
    /// </summary>
    private void ReplayLoop(ReplaySession session, RunRecording recording)
    {
        var wall = Stopwatch.StartNew();
        double recorded = 0;
        foreach (var frame in recording.Frames)
        {
            if (Raylib.WindowShouldClose())
            {
                ReplayClosed = true;
                break;
            }
            recorded += frame.Seconds;
            while (realtime && wall.Elapsed.TotalSeconds < recorded)
            {
                Raylib.WaitTime(Math.Min(recorded - wall.Elapsed.TotalSeconds, 0.05));
                Raylib.PollInputEvents();
            }
            // The picture follows the recorded size; the engine has it already, whatever the window does.
            if (frame.Screen is { } size && (size.Width, size.Height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
                Raylib.SetWindowSize(size.Width, size.Height);
            bool more = session.Play(frame);
            ReplayedSeconds = recorded;
            if (!more) break;
        }
        ReplayWallSeconds = wall.Elapsed.TotalSeconds;
    }

    /// <summary>Starts the recording with the data folder's records as the run finds them; a file that cannot be written is logged and the run goes on unrecorded.</summary>
    private RunRecorder? StartRecording(string file, Engine engine, string dataFolder, LogStream log)
    {
        try
        {
            var header = new RunHeader
            {
                Version = typeof(DesktopRunner).Assembly.GetName().Version?.ToString() ?? "",
                Seed = seed,
                Options = replayedOptions,
                Data = RunData.Snapshot(dataFolder),
            };
            var started = RunRecorder.Start(file, header, engine, StateDigest.Quick);
            log.AddListener((level, message, _) =>
            {
                if (level == LogLevel.Exception) started.Failure("exception: " + message);
            });
            return started;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"cannot record to {Path.GetFileName(file)} ({ex.GetType().Name}); the run is not recorded");
            return null;
        }
    }

    /// <summary>F11 toggles full screen; M mutes and unmutes every sound, except while a text field takes the typing.</summary>
    private static void WindowKeys(Engine engine, RaylibInput input, ref bool muted)
    {
        if (input.KeyPressed(Key.F11)) Window.ToggleFullScreen();
        if (!input.KeyPressed(Key.M) || engine.Pointer.Focused is not null) return;
        muted = !muted;
        Raylib.SetMasterVolume(muted ? 0f : 1f);
    }

    private static bool BootProbe(Engine engine)
    {
        DesktopApp.OpenBundles(engine);
        ProbeScene.Build(engine, name => engine.Content.Find<Sprite>(name));
        return true;
    }

    /// <summary>The log of the last run, every level, beside the saves.</summary>
    public const string LogFileName = "clustertap.log";

    /// <summary>Creates the data folder; one that cannot be created is logged and the game runs without saves.</summary>
    private static void CreateDataFolder(string folder, LogStream log)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the data folder cannot be created ({ex.GetType().Name})");
        }
    }

    /// <summary>Atlas size of the fonts: about the pixel size of a 100-unit text in this window.</summary>
    private static int FontLoadSize(int screenHeight) => Math.Clamp((int)MathF.Round(100f * screenHeight / Engine.CanvasHeight), 32, 128);
}
