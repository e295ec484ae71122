using ClusterTap.Platform;
using ClusterTap.Platform.Headless;

namespace ClusterTap.Soak;

/// <summary>
/// Answers the bridge as the host plugin does: init succeeds, a rewarded video is always
/// available, and showing one reports its start, its reward and its close. With the switch on,
/// the host turns the cash features on a moment after start.
/// </summary>
public sealed class SoakHost
{
    private const string Callback = "OrvantaCallbackManager";
    private readonly Engine engine;
    private readonly bool switchOn;
    private float switchAt;

    public SoakHost(RecordingJavaBridge bridge, Engine engine, bool switchOn, Random random)
    {
        this.engine = engine;
        this.switchOn = switchOn;
        switchAt = 0.5f + (float)random.NextDouble() * 3f;
        bridge.Handler = Answer;
    }

    public int Videos { get; private set; }

    /// <summary>Called every frame: sends the switch once its moment has come.</summary>
    public void Tick()
    {
        if (!switchOn || switchAt < 0 || engine.Clock.Time < switchAt) return;
        switchAt = -1;
        engine.PostMessage(Callback, "onStuffTurnChanged", "true");
    }

    private bool Answer(string className, string method, object?[] args)
    {
        string entry = args.Length > 0 ? args[0]?.ToString() ?? "" : "";
        switch (method)
        {
            case "init":
                engine.PostMessage(Callback, "onPluginInitSuccess", "");
                return true;
            case "hasRewardedVideoAd":
                return true;
            case "showRewardedVideoAd":
                Videos++;
                engine.PostMessage(Callback, "onRewardedVideoAdPlayStart", entry);
                engine.PostMessage(Callback, "onReward", entry);
                engine.PostMessage(Callback, "onRewardedVideoAdClosed", entry);
                return true;
            default:
                return false;
        }
    }
}
