using System.Diagnostics;
using System.Globalization;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform.Headless;
using ClusterTap.Platform.Replay;
using ClusterTap.Platform.Services;
using ClusterTap.Rewards;
using ClusterTap.State;

namespace ClusterTap.Soak;

/// <summary>
/// Boots the real game headless on the real content and lets the bot play it run after run on
/// one data folder, restarting the app at random moments and moving the date across days, with
/// the invariants checked after every frame. Every run is recorded to memory; the recording of a
/// run that raised an exception or broke an invariant is written to a file, which the desktop
/// program replays (<c>--replay FILE --headless</c>) to the same failure on the same frame.
/// </summary>
public sealed class SoakRunner
{
    private const float Step = 1f / 60f;
    /// <summary>A run that finishes no stage for this long has hung.</summary>
    private const float StallSeconds = 600f;

    private readonly SoakOptions options;

    public SoakRunner(SoakOptions options) => this.options = options;

    public SoakResult Run()
    {
        var result = new SoakResult();
        string dataDir = options.DataDir ?? Path.Combine(ScratchRoot(), "clustertap-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var random = new Random(options.Seed);
        var invariants = new Invariants(dataDir);
        var wall = Stopwatch.StartNew();
        var date = new DateTime(2026, 3, 2, 9, 0, 0);

        while (result.Stages < options.Stages && !result.Stopped)
        {
            date = PlayOneRun(result, invariants, random, date, wall);
            if (result.Stages < options.Stages && !result.Stopped) result.Restarts++;
        }
        Managers.ResetAll();

        result.WallSeconds = wall.Elapsed.TotalSeconds;
        result.Violations = invariants.Violations + result.StormViolations;
        result.ViolationSamples.InsertRange(0, invariants.Samples);
        result.CashOutSteps = invariants.CashOutSteps;
        if (options.DataDir is null)
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
        return result;
    }

    /// <summary>
    /// Where a soak's own data folder goes: memory-backed /dev/shm where there is one, so the
    /// game's saves (each flushed to the device) do not wait for a disk; else the temporary folder.
    /// </summary>
    private static string ScratchRoot() => Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();

    /// <summary>One run of the app, from boot to its restart moment; returns the local date it ended at.</summary>
    private DateTime PlayOneRun(SoakResult result, Invariants invariants, Random random, DateTime date, Stopwatch wall)
    {
        Managers.ResetAll();
        // One seed for the game's generator and the platform's, as the replay seeds them.
        int seed = random.Next();
        GameRandom.Shared = new Random(seed);
        var platform = HeadlessPlatform.Create(invariants.DataDir, AppContext.BaseDirectory, seed, date, disk: invariants.Watch);
        RunRecorder? recorder = null;
        platform.Log.AddListener((level, message, stack) =>
        {
            if (level == LogLevel.Exception)
            {
                recorder?.Failure("exception: " + message);
                result.Exceptions++;
                if (result.ExceptionSamples.Count < 10) result.ExceptionSamples.Add(message + "\n" + stack);
            }
            else if (level == LogLevel.Error)
            {
                result.Errors++;
                result.ErrorKinds[message] = result.ErrorKinds.GetValueOrDefault(message) + 1;
            }
        });
        var driver = new HeadlessDriver(platform, Step);
        var host = new SoakHost(platform.Bridge, platform.Engine, options.SwitchOn, random);
        var bot = new Bot(driver, random);
        var storm = options.Storm ? new StormTapper(driver, random) : null;
        // Every run ends in a restart at a random moment: during loading, at home or mid-stage.
        float restartAt = 1f + (float)random.NextDouble() * 250f;
        string scene = "";
        var seenWins = new HashSet<WinLayer>();
        var seenPanels = new HashSet<BasePanel>();
        float lastProgress = 0;
        invariants.StartRun();
        var recording = new StringWriter();
        recorder = RunRecorder.Start(recording, Header(seed, invariants, storm is not null), platform.Engine, StateDigest.Quick, () =>
        {
            // Every check runs every frame, also the frames of the bot's own taps and drags.
            var broken = invariants.Check(platform.Engine);
            var unsettled = storm?.Rest.Check();
            return broken ?? unsettled;
        });

        try
        {
            if (!Boot.Start()) throw new InvalidOperationException("the scene \"Main\" cannot be shown");
            while (result.Stages < options.Stages && driver.Time < restartAt)
            {
                host.Tick();
                if (storm?.Tick() != true) bot.Tick();
                driver.Frame();
                result.Frames++;
                if (options.StopOnViolation && (invariants.Violations > 0 || storm?.Violations > 0))
                {
                    ReportFirstViolation(result, invariants, storm, driver, bot);
                    break;
                }
                var now = platform.Engine.Scenes.ActiveScene;
                if (now == "Main" && scene == "Game") result.HomeVisits++;
                scene = now;
                CountPanels(result, seenPanels);
                foreach (var panel in invariants.WinPanels)
                {
                    if (!seenWins.Add(panel)) continue;
                    result.Stages++;
                    lastProgress = driver.Time;
                    if (random.NextDouble() < 0.15) platform.Clock.ShiftDate(TimeSpan.FromHours(6 + random.Next(0, 42)));
                }
                if (options.Trace && result.Frames % 1800 == 0)
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"t={driver.Time:0} scene={platform.Engine.Scenes.ActiveScene} level={GameManager.GetInstance().dataInfo.level} stages={result.Stages} taps={bot.Taps} wall={wall.Elapsed.TotalSeconds:0.0}"));
                if (driver.Time - lastProgress > StallSeconds)
                    throw new InvalidOperationException($"no stage finished in {StallSeconds} s (scene {platform.Engine.Scenes.ActiveScene})");
            }
        }
        catch (Exception ex)
        {
            recorder.Failure($"exception: {ex.GetType().Name}: {ex.Message}");
            result.Exceptions++;
            if (result.ExceptionSamples.Count < 10) result.ExceptionSamples.Add(ex.ToString());
            if (options.Trace) Console.Error.WriteLine("run ended by " + ex);
        }

        result.SimSeconds += driver.Time;
        result.Runs++;
        if (storm is not null)
        {
            result.StormViolations += storm.Violations;
            result.StormChecks += storm.Checks;
            foreach (var sample in storm.Samples)
                if (result.ViolationSamples.Count < 10) result.ViolationSamples.Add(sample);
        }
        var ended = platform.Clock.Now;
        platform.Engine.Shutdown();
        recorder.End(StateDigest.Full(invariants.DataDir));
        recorder.Dispose();
        if (recorder.Failed) Keep(result, recording.ToString());
        return ended.AddMinutes(random.Next(1, 3000));
    }

    /// <summary>
    /// What the replay needs to play a run as the soak did: its seed, the desktop options of a host
    /// that answers as <see cref="SoakHost"/> (a video always there, which starts, pays and closes
    /// at once; its messages come from the recording), the language of the headless platform, the
    /// data folder as the run found it and the checks with what they carry in from earlier runs.
    /// </summary>
    private RunHeader Header(int seed, Invariants invariants, bool storm)
    {
        var checks = new Dictionary<string, string> { [Invariants.CheckName] = invariants.Carried };
        if (storm) checks[RestCheck.CheckName] = "";
        return new RunHeader
        {
            Version = typeof(SoakRunner).Assembly.GetName().Version?.ToString() ?? "",
            Seed = seed,
            Options = ["--lang", "en-US", "--ads", "always", "--ad-seconds", "0", "--switch", options.SwitchOn ? "on" : "never"],
            Data = RunData.Snapshot(invariants.DataDir),
            Checks = checks,
        };
    }

    /// <summary>Writes the recording of a failed run beside the others (the first <see cref="SoakResult.MaxRecordings"/> of a soak).</summary>
    private void Keep(SoakResult result, string recording)
    {
        if (result.Recordings.Count >= SoakResult.MaxRecordings) return;
        string folder = options.RecordingsDir ?? Directory.GetCurrentDirectory();
        string file = Path.GetFullPath(Path.Combine(folder, FormattableString.Invariant($"soak-seed{options.Seed}-run{result.Runs}.jsonl")));
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(file, recording);
            result.Recordings.Add(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"soak: cannot write the recording {file} ({ex.GetType().Name})");
        }
    }

    /// <summary>Counts each popup that appeared on the popup layer by its class.</summary>
    private static void CountPanels(SoakResult result, HashSet<BasePanel> seen)
    {
        var layer = GameManager.GetInstance().uiLayer?.Transform;
        if (layer is null) return;
        foreach (var child in layer.Children)
        {
            if (child.Object.GetComponent<BasePanel>() is not { } panel || !seen.Add(panel)) continue;
            var name = panel.GetType().Name;
            result.PanelsOpened[name] = result.PanelsOpened.GetValueOrDefault(name) + 1;
        }
    }

    private static void ReportFirstViolation(SoakResult result, Invariants invariants, StormTapper? storm, HeadlessDriver driver, Bot bot)
    {
        result.Stopped = true;
        var info = GameManager.GetInstance().dataInfo;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first violation: run {result.Runs + 1} (after {result.Restarts} restarts), stage {info.level}, t={driver.Time:0.00}, frame {result.Frames}: {invariants.Samples.Concat(storm?.Samples ?? []).First()}"));
        Console.Error.WriteLine("last bot actions:");
        foreach (var action in bot.Recent) Console.Error.WriteLine("  " + action);
    }
}
