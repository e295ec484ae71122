using System.Diagnostics;
using System.Globalization;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform.Headless;
using ClusterTap.Platform.Services;
using ClusterTap.Sdk;
using ClusterTap.State;

namespace ClusterTap.Soak;

/// <summary>
/// Sends random and mutated host messages to the real game, headless, while the bot plays it,
/// and checks after every frame the soak's invariants and that every video paid exactly what its
/// messages earned (no more: unearned; no less: lost).
/// </summary>
public sealed class HostFuzzer
{
    private const float Step = 1f / 60f;
    private readonly int messages;
    private readonly int seed;
    private readonly bool switchOn;

    public HostFuzzer(int messages, int seed, bool switchOn)
    {
        this.messages = messages;
        this.seed = seed;
        this.switchOn = switchOn;
    }

    public sealed class Result
    {
        public int Messages;
        public long Frames;
        public int Requests;
        public int Paid;
        public int Exceptions;
        public int Unearned;
        public int Lost;
        public int Violations;
        public int Stages;
        public double WallSeconds;
        public List<string> Samples = new();

        public bool Passed => Exceptions == 0 && Unearned == 0 && Lost == 0 && Violations == 0;

        public int Earned;

        public string Summary => string.Create(CultureInfo.InvariantCulture,
            $"fuzz-host: messages={Messages} frames={Frames} videos={Requests} earned={Earned} paid={Paid} stages={Stages} wall_s={WallSeconds:0.0} exceptions={Exceptions} unearned={Unearned} lost={Lost} violations={Violations}");
    }

    public Result Run()
    {
        var result = new Result();
        var wall = Stopwatch.StartNew();
        var random = new Random(seed);
        string dataDir = Path.Combine(Path.GetTempPath(), "clustertap-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Managers.ResetAll();
        GameRandom.Shared = new Random(random.Next());
        var platform = HeadlessPlatform.Create(dataDir, AppContext.BaseDirectory, random.Next(), new DateTime(2026, 3, 2, 9, 0, 0));
        platform.Log.AddListener((level, message, stack) =>
        {
            if (level != LogLevel.Exception) return;
            result.Exceptions++;
            if (result.Samples.Count < 10) result.Samples.Add("exception: " + message + "\n" + stack);
        });
        // The fuzz sends a great many warnings on purpose; only counts are kept.
        platform.LogLines.Capacity = 0;
        var driver = new HeadlessDriver(platform, Step);
        var host = new FuzzHost(platform.Bridge, platform.Engine, random, () => platform.Renderer.Frames);
        var fuzz = new FuzzMessages(random);
        var player = new FuzzPlayer(driver, new Bot(driver, random), random);
        var invariants = new Invariants(dataDir);
        var seenWins = new HashSet<ClusterTap.Rewards.WinLayer>();
        bool switchSent = !switchOn;
        try
        {
            if (!Boot.Start()) throw new InvalidOperationException("the scene \"Main\" cannot be shown");
            int lastVideos = 0;
            for (long frame = 0; result.Messages < messages; frame++)
            {
                if (SDKTool.GetInstance().SDKInitSuccess)
                {
                    if (!switchSent)
                    {
                        switchSent = true;
                        host.Post(FuzzMessages.Callback, "onStuffTurnChanged", "true");
                    }
                    int burst = random.Next(0, 3);
                    for (int i = 0; i < burst && result.Messages < messages; i++)
                    {
                        foreach (var (target, method, argument) in fuzz.Next())
                        {
                            host.Post(target, method, argument);
                            result.Messages++;
                        }
                    }
                }
                player.Tick();
                try
                {
                    driver.Frame();
                }
                catch (Exception ex)
                {
                    result.Exceptions++;
                    if (result.Samples.Count < 10) result.Samples.Add("escaped: " + ex);
                }
                result.Frames++;
                lock (platform.LogLines) platform.LogLines.Clear();

                int allowed = host.Settle();
                int videos = GameManager.GetInstance().dataInfo.videoNum;
                int paid = videos - lastVideos;
                lastVideos = videos;
                result.Paid += paid;
                int balance = result.Paid - host.Earned;
                if (balance > result.Unearned)
                {
                    Note(result, $"frame {frame}: {paid} paid where the messages earned {allowed}");
                    result.Unearned = balance;
                }
                invariants.Check(platform.Engine);
                foreach (var panel in platform.Engine.World.FindAll<ClusterTap.Rewards.WinLayer>())
                    if (seenWins.Add(panel)) result.Stages++;
            }
            // Let the last messages arrive before the count of what was lost.
            driver.Frame();
            host.Settle();
            result.Paid = GameManager.GetInstance().dataInfo.videoNum;
            result.Lost = Math.Max(0, host.Earned - result.Paid);
            result.Unearned = Math.Max(result.Unearned, result.Paid - host.Earned);
        }
        catch (Exception ex)
        {
            result.Exceptions++;
            if (result.Samples.Count < 10) result.Samples.Add("run ended by " + ex);
        }
        result.Requests = host.Requests;
        result.Earned = host.Earned;
        result.Violations = invariants.Violations;
        result.Samples.AddRange(invariants.Samples.Take(10).Select(s => "violation: " + s));
        platform.Engine.Shutdown();
        Managers.ResetAll();
        result.WallSeconds = wall.Elapsed.TotalSeconds;
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        return result;
    }

    private static void Note(Result result, string what)
    {
        if (result.Samples.Count < 10) result.Samples.Add("unearned: " + what);
    }
}
