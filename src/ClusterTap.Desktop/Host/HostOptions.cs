using System.Globalization;

namespace ClusterTap.Desktop.Host;

/// <summary>The settings of the simulated host, read from the command line.</summary>
public sealed class HostOptions
{
    public SwitchSetting Switch { get; init; } = SwitchSetting.On;
    /// <summary>Seconds between the successful start and the switch message.</summary>
    public float SwitchDelay { get; init; } = 1f;
    public AdsSetting Ads { get; init; } = AdsSetting.Always;
    /// <summary>Seconds a simulated advert must be watched to earn its reward.</summary>
    public float AdSeconds { get; init; } = 5f;
    /// <summary>The invite code sent after start; none when null.</summary>
    public string? Invite { get; init; }
    /// <summary>The host reports a failed start to every "init" and offers no adverts.</summary>
    public bool InitFail { get; init; }
    /// <summary>Seconds after its end at which an advert closes by itself, as a player would close it; never when null.</summary>
    public float? AdAutoClose { get; init; }

    public const string HelpText =
        """
        Simulated host (adverts, analytics, cash-features switch):
          --switch on|off|never   the cash-features switch the host sends (default on)
          --switch-delay SECONDS  delay of the switch after the host started (default 1)
          --ads always|never|random  whether a rewarded video is available (default always)
          --ad-seconds N          length of a simulated advert in seconds (default 5; 0: it starts, pays and
                                  closes at once, with nothing on screen)
          --invite CODE           invite code the host sends after start (default none)
          --init-fail             the host reports a failed start and offers no adverts
          --ad-autoclose SECONDS  close each advert by itself this long after its end (unattended runs)
        Analytics events, error reports and host messages are written to analytics.jsonl in the
        data folder. Every advert, balance and cash-out is simulated; nothing is ever paid.
        """;

    /// <summary>Reads the host's options and ignores every other argument; a bad value of a host option throws <see cref="ArgumentException"/>.</summary>
    public static HostOptions Parse(string[] args) => Parse(args, out _);

    /// <summary>Reads the host's options; <paramref name="rest"/> gets the other arguments, in order, for the program's own parser.</summary>
    public static HostOptions Parse(string[] args, out string[] rest)
    {
        var others = new List<string>();
        var sw = SwitchSetting.On;
        var ads = AdsSetting.Always;
        float delay = 1f, seconds = 5f;
        string? invite = null;
        bool initFail = false;
        float? autoClose = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--switch":
                    sw = Value(args, ref i) switch
                    {
                        "on" => SwitchSetting.On,
                        "off" => SwitchSetting.Off,
                        "never" => SwitchSetting.Never,
                        var v => throw new ArgumentException($"--switch takes on, off or never, not \"{v}\""),
                    };
                    break;
                case "--switch-delay":
                    delay = Seconds(args, ref i, "--switch-delay");
                    break;
                case "--ads":
                    ads = Value(args, ref i) switch
                    {
                        "always" => AdsSetting.Always,
                        "never" => AdsSetting.Never,
                        "random" => AdsSetting.Random,
                        var v => throw new ArgumentException($"--ads takes always, never or random, not \"{v}\""),
                    };
                    break;
                case "--ad-seconds":
                    seconds = Seconds(args, ref i, "--ad-seconds");
                    break;
                case "--invite":
                    invite = Value(args, ref i);
                    break;
                case "--init-fail":
                    initFail = true;
                    break;
                case "--ad-autoclose":
                    autoClose = Seconds(args, ref i, "--ad-autoclose");
                    break;
                default:
                    others.Add(args[i]);
                    break;
            }
        }
        rest = others.ToArray();
        return new HostOptions { Switch = sw, SwitchDelay = delay, Ads = ads, AdSeconds = seconds, Invite = invite, InitFail = initFail, AdAutoClose = autoClose };
    }

    private static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value");
        return args[++i];
    }

    private static float Seconds(string[] args, ref int i, string name)
    {
        var text = Value(args, ref i);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || !float.IsFinite(s))
            throw new ArgumentException($"{name} takes a number of seconds, not \"{text}\"");
        return s;
    }
}
