using System.Globalization;

namespace ClusterTap.Soak;

/// <summary>What one soak measured, with samples of what went wrong.</summary>
public sealed class SoakResult
{
    public int Stages;
    public int Restarts;
    /// <summary>Runs of the app played, finished or not.</summary>
    public int Runs;
    /// <summary>The soak ended early at its first violation.</summary>
    public bool Stopped;
    public long Frames;
    public double SimSeconds;
    public double WallSeconds;
    public int Exceptions;
    public int Violations;
    /// <summary>Of the storm player's at-rest checks (--storm): how many ran, and how many failed (counted in <see cref="Violations"/> too).</summary>
    public int StormChecks;
    public int StormViolations;
    public int Errors;
    /// <summary>Times the bot went from a stage back to the home screen.</summary>
    public int HomeVisits;
    public List<string> ExceptionSamples = new();
    public List<string> ViolationSamples = new();
    public Dictionary<string, int> ErrorKinds = new();
    /// <summary>Popups that appeared, by class name.</summary>
    public Dictionary<string, int> PanelsOpened = new();
    /// <summary>Steps of cash-out requests seen, by the state entered ("reset" for a return to none).</summary>
    public Dictionary<string, int> CashOutSteps = new();
    /// <summary>The recordings written of runs that failed, first first.</summary>
    public List<string> Recordings = new();

    /// <summary>Failed runs written to a recording in one soak; later ones are counted but not kept.</summary>
    public const int MaxRecordings = 10;

    public bool Passed => Exceptions == 0 && Violations == 0;

    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"soak: stages={Stages} restarts={Restarts} frames={Frames} sim_s={SimSeconds:0} wall_s={WallSeconds:0.0} exceptions={Exceptions} violations={Violations} errors={Errors}")
        + (StormChecks > 0 ? string.Create(CultureInfo.InvariantCulture, $" rest_checks={StormChecks}") : "")
        + (Recordings.Count > 0 ? " recording=" + Recordings[0] : "");
}
