using System.Globalization;
using ClusterTap.Platform.Services;

namespace ClusterTap.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed class DesktopOptions
{
    public const string Usage = """
        Usage: ClusterTap.Desktop [options]

          --data DIR          folder for saved data (default: $CLUSTERTAP_DATA, else ClusterTap in the user's
                              local data folder: ~/.local/share, %LOCALAPPDATA%, ~/Library/Application Support)
          --lang CULTURE      interface language, such as en-US or th-TH (default: the system's)
          --size WxH          window size in pixels (default: 9:16, 90 % of the monitor's height)
          --scene NAME        open the content bundles and start in this scene instead of the game's start-up
          --screenshot FILE   render --frames frames, save the last one as a PNG file, then quit
          --frames N          frames to render before the screenshot (default 30)
          --max-frames N      quit after N frames
          --target KIND       draw through a render "texture" or straight to the "window" (default)
          --probe             measure frame times of a scene of 300 images, 100 texts and 200 tweens, then quit
          --baseline          draw the same scene with plain Raylib calls and measure it the same way
          --probe-game        play the real game by itself (fixed seed and step, fresh saved data) and measure its frames
          --probe-floor       clear and present an empty window as many frames, measured the same way
          --dump-frame N:DIR  write frame N's draw list and textures to DIR (with --probe-game, the Nth measured frame), then quit;
                              N,M,…:DIR writes each listed frame to DIR/frame-N and quits after the last
          --developer         let five taps on the target score open the developer tool panel (shows the frame rate too)
          --fps               show the frame-rate readout
          --redraw-all        draw every layer every frame (keep no copy of the still layers under the board)
          --reduce-motion     no shakes or bounces, decorative loops held still (whatever the setting says)
          --request-video E   after start-up, request a rewarded video for the entry E (checks the advert path)
          --autoplay          play by itself: close the guidance, tap the largest group, pick win cards
          --tap FRAME:PATH    at that frame, tap the object at that path ("Game/Canvas/Ui/Setting"); repeatable
          --open FRAME:NAME   at that frame, open the popup template NAME over the current screen ("RuleLayer"); repeatable
          --language-id N     once the language is loaded, switch to language N (0-4) as the developer tool panel does
          --check-text        report every drawn text that overflows its box or has a character no font draws
          --type FRAME:TEXT   at that frame, type the text into the focused field; repeatable
          --seed N            seed every random draw of the run (default: a drawn seed, written to clustertap.log)
          --record FILE       write the run to FILE as it goes (JSON lines: seed, options, starting data, input, host messages)
          --replay FILE       play a recording back from its starting data and check it ends in the same state;
                              prints "replay: frames=F match=yes|no first_divergence=FRAME", exits 1 on a mismatch
          --headless          with --replay: no window
          --realtime          with --replay in the window: each frame at its recorded moment (default: as fast as it can)
          --key FRAME:KEY     at that frame, press the key (Up, Down, Left, Right, Enter, Space, Tab, Escape, Digit1-4, M, F11); repeatable
          --verbose           write debug log lines too
          --help              show this text
        """;

    public string? DataFolder { get; private set; }
    public string? Language { get; private set; }
    public (int Width, int Height)? WindowSize { get; private set; }
    public string? Scene { get; private set; }
    public string? Screenshot { get; private set; }
    public int Frames { get; private set; } = 30;
    public int? MaxFrames { get; private set; }
    public bool DrawThroughTexture { get; private set; }
    /// <summary>Every layer is drawn every frame: no copy of the still layers is kept (to compare with it).</summary>
    public bool RedrawAll { get; private set; }
    public bool Probe { get; private set; }
    public bool Baseline { get; private set; }
    public bool ProbeGame { get; private set; }
    public bool ProbeFloor { get; private set; }
    /// <summary>
    /// The frames whose draw lists are written (with the game probe, counted from its first
    /// measured frame), in order, and the folder for them: one frame is written into the folder
    /// itself, several each into a folder of their own in it (<see cref="DumpFolderOf"/>).
    /// </summary>
    public (IReadOnlyList<int> Frames, string Folder)? DumpFrame { get; private set; }

    /// <summary>Where the dump of <paramref name="frame"/> goes.</summary>
    public string DumpFolderOf(int frame) =>
        DumpFrame is not { } d ? throw new InvalidOperationException("no frame is dumped")
        : d.Frames.Count == 1 ? d.Folder : Path.Combine(d.Folder, string.Create(CultureInfo.InvariantCulture, $"frame-{frame}"));
    public bool Verbose { get; private set; }
    public bool Developer { get; private set; }
    public bool ShowFps { get; private set; }
    public bool ReduceMotion { get; private set; }
    public bool CheckText { get; private set; }
    /// <summary>The language id to switch to once the start-up has loaded its language, as the developer tool panel does.</summary>
    public int? LanguageId { get; private set; }
    /// <summary>Scripted popups: at a frame, the template to open over the current screen.</summary>
    public List<(int Frame, string Template)> Popups { get; } = new();
    public bool AutoPlay { get; private set; }
    public string? RequestVideo { get; private set; }
    /// <summary>Scripted taps: at a frame, the object at a path (from a root, slash-separated).</summary>
    public List<(int Frame, string Path)> Taps { get; } = new();
    /// <summary>Scripted typing: at a frame, text typed into the focused input field.</summary>
    public List<(int Frame, string Text)> Typed { get; } = new();
    /// <summary>Scripted key presses: at a frame, a key as if pressed.</summary>
    public List<(int Frame, Key Key)> Keys { get; } = new();
    public bool Help { get; private set; }
    /// <summary>The seed given with --seed, or null for one drawn at start.</summary>
    public int? Seed { get; private set; }
    public string? Record { get; private set; }
    public string? Replay { get; private set; }
    public bool Headless { get; private set; }
    public bool Realtime { get; private set; }

    /// <summary>
    /// The options that do not change what the game does (where it saves, what it records, scripted
    /// input, measurement and output), left out of a recording; every other option is kept and
    /// applied again by the replay. The number says whether a value follows.
    /// </summary>
    private static readonly Dictionary<string, int> NotReplayed = new()
    {
        ["--data"] = 1, ["--screenshot"] = 1, ["--frames"] = 1, ["--max-frames"] = 1, ["--target"] = 1, ["--tap"] = 1, ["--dump-frame"] = 1,
        ["--type"] = 1, ["--key"] = 1, ["--seed"] = 1, ["--record"] = 1, ["--replay"] = 1, ["--autoplay"] = 0, ["--probe"] = 0,
        ["--baseline"] = 0, ["--verbose"] = 0, ["--check-text"] = 0, ["--headless"] = 0, ["--realtime"] = 0, ["--help"] = 0,
    };

    /// <summary>The arguments a recording keeps: all but <see cref="NotReplayed"/>.</summary>
    public static string[] Replayed(IReadOnlyList<string> args)
    {
        var kept = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            if (NotReplayed.TryGetValue(args[i], out int values))
            {
                i += values;
                continue;
            }
            kept.Add(args[i]);
        }
        return kept.ToArray();
    }

    /// <summary>Frames measured by the probe and the baseline, after a warm-up of <see cref="ProbeWarmup"/>.</summary>
    public const int ProbeFrames = 600;
    public const int ProbeWarmup = 60;

    /// <summary>Frames the game probe records from the first screen after loading: stage 1, its win panel and into stage 2 under autoplay.</summary>
    public const int GameProbeFrames = 5000;

    /// <summary>The seed of the game's randomness in the game probe, so every run plays the same boards.</summary>
    public const int GameProbeSeed = 20261224;

    /// <summary>A key by its exact name among the platform's keys, or null.</summary>
    private static Key? ScriptableKey(string name)
    {
        foreach (var k in Enum.GetValues<Key>())
            if (k.ToString() == name) return k;
        return null;
    }

    /// <summary>Reads the options; a message describes the first one that is wrong.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a is "--help" or "-h") { o.Help = true; continue; }
            if (a == "--probe") { o.Probe = true; continue; }
            if (a == "--baseline") { o.Baseline = true; continue; }
            if (a == "--probe-game") { o.ProbeGame = true; continue; }
            if (a == "--probe-floor") { o.ProbeFloor = true; continue; }
            if (a == "--verbose") { o.Verbose = true; continue; }
            if (a == "--developer") { o.Developer = true; continue; }
            if (a == "--fps") { o.ShowFps = true; continue; }
            if (a == "--redraw-all") { o.RedrawAll = true; continue; }
            if (a == "--reduce-motion") { o.ReduceMotion = true; continue; }
            if (a == "--check-text") { o.CheckText = true; continue; }
            if (a == "--autoplay") { o.AutoPlay = true; continue; }
            if (a == "--headless") { o.Headless = true; continue; }
            if (a == "--realtime") { o.Realtime = true; continue; }
            if (a is not ("--seed" or "--record" or "--replay" or "--data" or "--lang" or "--scene" or "--screenshot" or "--size" or "--frames" or "--max-frames" or "--target" or "--request-video" or "--tap" or "--open" or "--language-id" or "--type" or "--key" or "--dump-frame"))
            {
                error = $"unknown option \"{a}\"";
                return o;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{a} needs a value";
                return o;
            }
            string v = args[++i];
            switch (a)
            {
                case "--data": o.DataFolder = v; break;
                case "--record": o.Record = v; break;
                case "--replay": o.Replay = v; break;
                case "--seed":
                    if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) o.Seed = seed;
                    else error = "--seed needs a whole number";
                    break;
                case "--lang": o.Language = v; break;
                case "--scene": o.Scene = v; break;
                case "--request-video": o.RequestVideo = v; break;
                case "--tap":
                    int colon = v.IndexOf(':');
                    if (colon > 0 && ParseCount(v[..colon]) is { } at && colon < v.Length - 1) o.Taps.Add((at, v[(colon + 1)..]));
                    else error = "--tap needs FRAME:PATH, such as 300:Main/Canvas/Play";
                    break;
                case "--dump-frame":
                    int dumpSep = v.IndexOf(':');
                    var dumpAt = dumpSep > 0 ? v[..dumpSep].Split(',').Select(ParseCount).ToArray() : [];
                    if (dumpAt.Length > 0 && dumpAt.All(f => f is not null) && dumpSep < v.Length - 1)
                        o.DumpFrame = (dumpAt.Select(f => f!.Value).Distinct().Order().ToArray(), v[(dumpSep + 1)..]);
                    else error = "--dump-frame needs FRAME:DIR or FRAME,FRAME,…:DIR, such as 2000:/tmp/frame or 250,500,750:/tmp/frames";
                    break;
                case "--language-id":
                    if (v.Length == 1 && v[0] is >= '0' and <= '4') o.LanguageId = v[0] - '0';
                    else error = "--language-id needs a number from 0 to 4";
                    break;
                case "--open":
                    int sep = v.IndexOf(':');
                    if (sep > 0 && ParseCount(v[..sep]) is { } when && sep < v.Length - 1) o.Popups.Add((when, v[(sep + 1)..]));
                    else error = "--open needs FRAME:NAME, such as 400:RuleLayer";
                    break;
                case "--type":
                    int typeSep = v.IndexOf(':');
                    if (typeSep > 0 && ParseCount(v[..typeSep]) is { } frame && typeSep < v.Length - 1) o.Typed.Add((frame, v[(typeSep + 1)..]));
                    else error = "--type needs FRAME:TEXT, such as 320:player@example";
                    break;
                case "--key":
                    int keySep = v.IndexOf(':');
                    if (keySep > 0 && ParseCount(v[..keySep]) is { } keyFrame && ScriptableKey(v[(keySep + 1)..]) is { } key) o.Keys.Add((keyFrame, key));
                    else error = "--key needs FRAME:KEY, such as 300:Enter";
                    break;
                case "--screenshot": o.Screenshot = v; break;
                case "--size":
                    if (ParseSize(v) is { } size) o.WindowSize = size;
                    else error = "--size needs WIDTHxHEIGHT, such as 720x1280";
                    break;
                case "--frames":
                    if (ParseCount(v) is { } f) o.Frames = f;
                    else error = "--frames needs a positive number";
                    break;
                case "--max-frames":
                    if (ParseCount(v) is { } m) o.MaxFrames = m;
                    else error = "--max-frames needs a positive number";
                    break;
                default:
                    if (v is "texture" or "window") o.DrawThroughTexture = v == "texture";
                    else error = "--target is \"texture\" or \"window\"";
                    break;
            }
            if (error is not null) return o;
        }
        return o;
    }

    private static (int, int)? ParseSize(string? s)
    {
        var parts = s?.ToLowerInvariant().Split('x');
        if (parts is not { Length: 2 }) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 16 || h < 16)
            return null;
        return (w, h);
    }

    private static int? ParseCount(string? s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;

    /// <summary>The saved-data folder: the option, else $CLUSTERTAP_DATA, else the per-user data folder.</summary>
    public string ResolveDataFolder()
    {
        if (!string.IsNullOrEmpty(DataFolder)) return Path.GetFullPath(DataFolder);
        var env = Environment.GetEnvironmentVariable("CLUSTERTAP_DATA");
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "ClusterTap");
    }

    /// <summary>
    /// The option, else the system's interface language: on Linux from the locale variables (the
    /// program carries no culture data there), elsewhere the culture the system reports.
    /// </summary>
    public string ResolveLanguage()
    {
        if (!string.IsNullOrEmpty(Language)) return Language;
        return OperatingSystem.IsLinux() ? LocaleLanguage.From(Environment.GetEnvironmentVariable) : CultureInfo.CurrentUICulture.Name;
    }
}
