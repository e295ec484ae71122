using ClusterTap.Platform.Services;
using ClusterTap.Platform.Storage;
using ClusterTap.Platform.Timing;

namespace ClusterTap.Platform.Headless;

/// <summary>
/// The platform with no window and no sound card: a clock that moves only when told (game time
/// and local date-time together), queued input, silent audio that keeps time, and a preference
/// file in a data folder of the caller's choice.
/// </summary>
public sealed class HeadlessPlatform
{
    private HeadlessPlatform(string dataPath, string persistentPath, int? seed, DateTime? start, Func<IFileSystem, IFileSystem>? disk, Func<DateTime>? now)
    {
        Clock = new FrameClock(now, start);
        Audio = new HeadlessAudio(Clock);
        Log.AddListener((level, message, _) =>
        {
            lock (LogLines) LogLines.Add((level, message));
        });
        var local = new LocalFileSystem(dataPath, persistentPath, log: Log);
        Files = disk?.Invoke(local) ?? local;
        Preferences = new FilePreferenceStore(Path.Combine(persistentPath, PreferenceFileName), Log, Files, () => Clock.Now);
        Engine = new Engine(new PlatformServices(Clock, Screen, Input, Renderer, Audio, Preferences, Files, System, Bridge, Log), seed);
    }

    public const string PreferenceFileName = "prefs.json";

    /// <summary>
    /// Boots a headless engine. The data path defaults to the program's folder (where the bundles
    /// are packed); <paramref name="disk"/> may wrap the local files (a disk that refuses writes),
    /// and the preference store writes through the same files. <paramref name="now"/> gives the local
    /// time instead of the start moving with the frames (a replay's recorded times).
    /// </summary>
    public static HeadlessPlatform Create(string persistentPath, string? dataPath = null, int? seed = 1, DateTime? start = null,
        Func<IFileSystem, IFileSystem>? disk = null, Func<DateTime>? now = null) =>
        new(dataPath ?? AppContext.BaseDirectory, persistentPath, seed, start, disk, now);

    public FrameClock Clock { get; }
    public HeadlessScreen Screen { get; } = new();
    public HeadlessInput Input { get; } = new();
    public NullRenderer Renderer { get; } = new();
    public HeadlessAudio Audio { get; }
    public FilePreferenceStore Preferences { get; }
    public IFileSystem Files { get; }
    public HeadlessSystemInfo System { get; } = new();
    public RecordingJavaBridge Bridge { get; } = new();
    public LogStream Log { get; } = new();
    public Engine Engine { get; }

    /// <summary>Every log line so far.</summary>
    public List<(LogLevel Level, string Message)> LogLines { get; } = new();

    public IEnumerable<string> Errors => LogLines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message);
}
