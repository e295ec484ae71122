using System.Diagnostics;
using System.Globalization;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform.Headless;
using ClusterTap.Platform.Services;
using ClusterTap.Rewards;
using ClusterTap.Soak;
using ClusterTap.State;

var options = SoakOptions.Parse(args);
if (options is null) return 2;

string dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "clustertap-soak-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(dataDir);
var random = new Random(options.Seed);
var invariants = new Invariants(dataDir);
var wall = Stopwatch.StartNew();
int stages = 0, restarts = 0, exceptions = 0, errors = 0;
long frames = 0;
double simSeconds = 0;
var date = new DateTime(2026, 3, 2, 9, 0, 0);
var exceptionSamples = new List<string>();
var errorKinds = new Dictionary<string, int>();
const float Step = 1f / 60f;
// A run that makes no stage progress for this long has hung.
const float StallSeconds = 600f;

while (stages < options.Stages)
{
    Managers.ResetAll();
    GameRandom.Shared = new Random(random.Next());
    var platform = HeadlessPlatform.Create(dataDir, AppContext.BaseDirectory, random.Next(), date);
    platform.Log.AddListener((level, message, stack) =>
    {
        if (level == LogLevel.Exception)
        {
            exceptions++;
            if (exceptionSamples.Count < 10) exceptionSamples.Add(message + "\n" + stack);
        }
        else if (level == LogLevel.Error)
        {
            errors++;
            errorKinds[message] = errorKinds.GetValueOrDefault(message) + 1;
        }
    });
    var driver = new HeadlessDriver(platform, Step);
    var host = new SoakHost(platform.Bridge, platform.Engine, options.SwitchOn, random);
    var bot = new Bot(driver, random);
    // Most runs end in a restart at a random moment; some play on to the stage target.
    float restartAt = random.NextDouble() < 0.8 ? 5f + (float)random.NextDouble() * 400f : float.PositiveInfinity;
    var seenWins = new HashSet<WinLayer>();
    float lastProgress = 0;

    try
    {
        if (!Boot.Start()) throw new InvalidOperationException("the scene \"Main\" cannot be shown");
        while (stages < options.Stages && driver.Time < restartAt)
        {
            host.Tick();
            bot.Tick();
            driver.Frame();
            frames++;
            invariants.Check(platform.Engine);
            foreach (var panel in platform.Engine.World.FindAll<WinLayer>())
                if (seenWins.Add(panel))
                {
                    stages++;
                    lastProgress = driver.Time;
                    if (random.NextDouble() < 0.15) platform.Clock.ShiftDate(TimeSpan.FromHours(6 + random.Next(0, 42)));
                }
            if (options.Trace && frames % 1800 == 0)
            {
                var gm = GameManager.GetInstance();
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"t={driver.Time:0} scene={platform.Engine.Scenes.ActiveScene} level={gm.dataInfo.level} stages={stages} taps={bot.Taps} wall={wall.Elapsed.TotalSeconds:0.0}"));
            }
            if (driver.Time - lastProgress > StallSeconds)
                throw new InvalidOperationException($"no stage finished in {StallSeconds} s (scene {platform.Engine.Scenes.ActiveScene})");
        }
    }
    catch (Exception ex)
    {
        exceptions++;
        if (exceptionSamples.Count < 10) exceptionSamples.Add(ex.ToString());
        if (options.Trace) Console.Error.WriteLine("run ended by " + ex);
    }

    simSeconds += driver.Time;
    date = platform.Clock.Now.AddMinutes(random.Next(1, 3000));
    platform.Engine.Shutdown();
    if (stages < options.Stages) restarts++;
}
Managers.ResetAll();

foreach (var s in exceptionSamples) Console.Error.WriteLine("exception: " + s);
foreach (var s in invariants.Samples) Console.Error.WriteLine("violation: " + s);
foreach (var (message, count) in errorKinds.OrderByDescending(e => e.Value).Take(15)) Console.Error.WriteLine($"error ({count}x): {message}");
if (options.DataDir is null)
{
    try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
}

var inv = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(inv,
    $"soak: stages={stages} restarts={restarts} frames={frames} sim_s={simSeconds:0} wall_s={wall.Elapsed.TotalSeconds:0.0} exceptions={exceptions} violations={invariants.Violations} errors={errors}"));
return exceptions != 0 || invariants.Violations != 0 ? 1 : 0;
