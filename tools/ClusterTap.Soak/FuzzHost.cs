using ClusterTap.Platform;
using ClusterTap.Platform.Headless;

namespace ClusterTap.Soak;

/// <summary>
/// The host for the host-message fuzz: it answers the game's calls (init succeeds, a video is
/// always there, a shown video mostly reports start, reward and close), and it keeps the rule of
/// what a video may pay. Every message reaching the callback object and every video request are
/// replayed, in the order the game sees them, into a model of the requests: a request pays once,
/// when it was showing and rewarded at its close. The game must have paid exactly that.
/// </summary>
public sealed class FuzzHost
{
    private readonly Engine engine;
    private readonly Random random;
    private readonly List<(long Frame, int Phase, long Seq, string What)> events = new();
    private long seq;

    // The model's request: none, or open with its showing and reward marks.
    private bool open, showing, rewarded;

    private readonly Func<long> framesDone;

    /// <summary>A host on the bridge; <paramref name="framesDone"/> counts the frames the engine has finished.</summary>
    public FuzzHost(RecordingJavaBridge bridge, Engine engine, Random random, Func<long> framesDone)
    {
        this.engine = engine;
        this.random = random;
        this.framesDone = framesDone;
        bridge.Handler = Answer;
    }

    /// <summary>The frame running now (for the game's calls) or next (for messages posted between frames).</summary>
    private long Frame => framesDone();

    public int Requests { get; private set; }
    public int Earned { get; private set; }

    /// <summary>
    /// Posts a message to the game, and notes it for the model when it names a video handler of the
    /// callback object. Messages posted between frames arrive at the start of the next frame; the
    /// host's own, posted while the game runs a frame, at the start of the one after.
    /// </summary>
    public void Post(string? target, string? method, string? argument, bool duringFrame = false)
    {
        engine.PostMessage(target, method, argument);
        if (target != FuzzMessages.Callback || method is not ("onRewardedVideoAdPlayStart" or "onReward" or "onRewardedVideoAdClosed")) return;
        events.Add((duringFrame ? Frame + 1 : Frame, 0, seq++, method));
    }

    /// <summary>Plays the noted events of the frames finished so far through the model; returns the payments it allows.</summary>
    public int Settle()
    {
        long done = Frame;
        var due = events.Where(e => e.Frame < done).OrderBy(e => e.Frame).ThenBy(e => e.Phase).ThenBy(e => e.Seq).ToList();
        events.RemoveAll(e => e.Frame < done);
        int paid = 0;
        foreach (var e in due)
        {
            switch (e.What)
            {
                case "show":
                    open = true;
                    showing = rewarded = false;
                    break;
                case "onRewardedVideoAdPlayStart":
                    if (open && !showing) showing = true;
                    break;
                case "onReward":
                    if (open && showing) rewarded = true;
                    break;
                default:
                    if (!open) break;
                    if (showing && rewarded) paid++;
                    open = showing = rewarded = false;
                    break;
            }
        }
        Earned += paid;
        return paid;
    }

    private bool Answer(string className, string method, object?[] args)
    {
        string entry = args.Length > 0 ? args[0]?.ToString() ?? "" : "";
        switch (method)
        {
            case "init":
                Post(FuzzMessages.Callback, "onPluginInitSuccess", "", duringFrame: true);
                return true;
            case "hasRewardedVideoAd":
                return true;
            case "showRewardedVideoAd":
                Requests++;
                events.Add((Frame, 1, seq++, "show"));
                double r = random.NextDouble();
                if (r < 0.9) Post(FuzzMessages.Callback, "onRewardedVideoAdPlayStart", entry, duringFrame: true);
                if (r < 0.75) Post(FuzzMessages.Callback, "onReward", entry, duringFrame: true);
                if (r < 0.9) Post(FuzzMessages.Callback, "onRewardedVideoAdClosed", entry, duringFrame: true);
                return true;
            default:
                return false;
        }
    }
}
