using ClusterTap.Platform;
using ClusterTap.Platform.Headless;

namespace ClusterTap.Tests.Home;

/// <summary>
/// Plays the host plugin on the recording bridge: init succeeds, a rewarded video is available
/// while <see cref="HasVideo"/> holds, and showing one reports its start, its reward and its close.
/// </summary>
public sealed class HostScript
{
    private const string Callback = "OrvantaCallbackManager";
    private readonly RecordingJavaBridge bridge;
    private readonly Engine engine;

    public HostScript(RecordingJavaBridge bridge, Engine engine)
    {
        this.bridge = bridge;
        this.engine = engine;
        bridge.Handler = Answer;
    }

    public bool HasVideo { get; set; } = true;

    /// <summary>Whether the host reports the switch on together with its init.</summary>
    public bool SwitchOnAtInit { get; set; }

    /// <summary>Analytics events sent with onEvent, as "id" or "id:name".</summary>
    public List<string> Events => bridge.Calls.Where(c => c.Method == "onEvent")
        .Select(c => c.Args.Length > 1 ? $"{c.Args[0]}:{c.Args[1]}" : $"{c.Args[0]}").ToList();

    public int VideosShown => bridge.Calls.Count(c => c.Method == "showRewardedVideoAd");

    /// <summary>The host turns the cash features on; delivered at the start of the next frame.</summary>
    public void SwitchOn() => engine.PostMessage(Callback, "onStuffTurnChanged", "true");

    private bool Answer(string className, string method, object?[] args)
    {
        var entry = args.Length > 0 ? args[0]?.ToString() ?? "" : "";
        switch (method)
        {
            case "init":
                engine.PostMessage(Callback, "onPluginInitSuccess", "");
                if (SwitchOnAtInit) SwitchOn();
                return true;
            case "hasRewardedVideoAd":
                return HasVideo;
            case "showRewardedVideoAd":
                engine.PostMessage(Callback, "onRewardedVideoAdPlayStart", entry);
                engine.PostMessage(Callback, "onReward", entry);
                engine.PostMessage(Callback, "onRewardedVideoAdClosed", entry);
                return true;
            default:
                return false;
        }
    }
}
