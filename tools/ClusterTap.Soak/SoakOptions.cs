using System.Globalization;

namespace ClusterTap.Soak;

/// <summary>Command-line options: --stages N, --seed S, --data DIR, --recordings DIR, --switch on|off, --trace, --stop-on-violation, --storm, --fuzz-host N.</summary>
public sealed class SoakOptions
{
    public SoakOptions()
    {
    }

    public SoakOptions(int stages, int seed, bool switchOn, string? dataDir = null, string? recordingsDir = null, bool stopOnViolation = false, bool storm = false)
    {
        Storm = storm;
        Stages = stages;
        Seed = seed;
        SwitchOn = switchOn;
        DataDir = dataDir;
        RecordingsDir = recordingsDir;
        StopOnViolation = stopOnViolation;
    }

    public int Stages { get; private set; } = 30;
    public int Seed { get; private set; } = 1;
    public string? DataDir { get; private set; }
    /// <summary>Where the recordings of failed runs go (default: the current folder).</summary>
    public string? RecordingsDir { get; private set; }
    public bool SwitchOn { get; private set; } = true;
    /// <summary>Writes a progress line to standard error every 30 s of game time.</summary>
    public bool Trace { get; private set; }
    /// <summary>Ends the soak at the first violation and prints where it happened and the bot's last actions.</summary>
    public bool StopOnViolation { get; private set; }
    /// <summary>The bot also taps groups in storms, every frame for a second, and the shown score is checked at rest.</summary>
    public bool Storm { get; private set; }
    /// <summary>With a count: send that many random and mutated host messages to the game instead of a soak.</summary>
    public int FuzzHost { get; private set; }

    /// <summary>The options, or null with a message on standard error when the arguments are wrong.</summary>
    public static SoakOptions? Parse(string[] args)
    {
        var o = new SoakOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--stages" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0:
                    o.Stages = n;
                    i++;
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
                    o.Seed = s;
                    i++;
                    break;
                case "--data" when !string.IsNullOrEmpty(value):
                    o.DataDir = value;
                    i++;
                    break;
                case "--recordings" when !string.IsNullOrEmpty(value):
                    o.RecordingsDir = value;
                    i++;
                    break;
                case "--switch" when value is "on" or "off":
                    o.SwitchOn = value == "on";
                    i++;
                    break;
                case "--trace":
                    o.Trace = true;
                    break;
                case "--stop-on-violation":
                    o.StopOnViolation = true;
                    break;
                case "--storm":
                    o.Storm = true;
                    break;
                case "--fuzz-host" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) && m > 0:
                    o.FuzzHost = m;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"soak: bad argument \"{args[i]}\"; usage: --stages N --seed S --data DIR --recordings DIR --switch on|off [--trace] [--stop-on-violation] [--storm] [--fuzz-host N]");
                    return null;
            }
        }
        return o;
    }
}
