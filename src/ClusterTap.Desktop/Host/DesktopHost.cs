using ClusterTap.Platform;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;
using OrvantaNS;

namespace ClusterTap.Desktop.Host;

/// <summary>
/// The host plugin of the desktop, behind the Java bridge: it answers the game's calls on the
/// plugin class, shows rewarded videos as simulated adverts, and logs analytics events, error
/// reports and its own messages to analytics.jsonl. Its messages go to the object
/// "OrvantaCallbackManager" through the running engine, so they arrive on the main thread at the
/// start of a frame, in the order they were sent.
/// </summary>
public sealed class DesktopHost : IJavaBridge
{
    public const string PluginClass = "com.orvanta.plugin.OrvantaPlugin";
    public const string CallbackObject = "OrvantaCallbackManager";

    private readonly Random random;
    private AnalyticsLog? log;
    private HostRunner? runner;
    private bool started;

    private DesktopHost(HostOptions options, int? seed)
    {
        Options = options;
        random = seed is null ? new Random() : new Random(seed.Value);
    }

    /// <summary>Creates the host; pass it as the engine's Java bridge. It works on whichever engine is running when called.</summary>
    public static DesktopHost Create(HostOptions options, int? seed = null) => new(options, seed);

    public HostOptions Options { get; }

    /// <summary>The advert on screen, if any.</summary>
    public SimulatedAdvert? Advert { get; private set; }

    private static Engine Engine => Engine.Current ?? throw new InvalidOperationException("the host needs a running engine");

    /// <summary>The analytics log of the running engine's data folder.</summary>
    public AnalyticsLog Analytics
    {
        get
        {
            var path = Path.Combine(Engine.Files.PersistentDataPath, AnalyticsLog.FileName);
            if (log is null || log.Path != path) log = new AnalyticsLog(path);
            return log;
        }
    }

    public void CallStatic(string className, string method, params object?[] args) => Handle(className, method, args);

    public bool CallStaticBool(string className, string method, params object?[] args) => Handle(className, method, args);

    /// <summary>Answers one call; also usable as a recording bridge's handler.</summary>
    public bool Handle(string className, string method, object?[] args)
    {
        Analytics.Write(Engine.Clock.Now, "call", method, args);
        if (className != PluginClass)
        {
            Log.Warning($"host: call {method} on unknown class \"{className}\" ignored");
            return false;
        }
        string first = args.Length > 0 ? Convert.ToString(args[0]) ?? "" : "";
        switch (method)
        {
            case "init":
                Init();
                return false;
            case "hasRewardedVideoAd":
                return HasVideo();
            case "showRewardedVideoAd":
                ShowVideo(first);
                return false;
            case "hasInterstitialAd":
                return false;
            case "showInterstitialAd":
                // The desktop has no interstitials; one asked for anyway opens and closes at once.
                Send("onInterstitialAdShow", first);
                Send("onInterstitialAdClose", first);
                return false;
            case "onEvent":
            case "onEventMap":
            case "onEventValue":
            case "logEvent":
            case "logEventStatus":
            case "logEventNormal":
            case "reportError":
            case "showBannerAd":
            case "dismissBannerAd":
                return false;
            default:
                Log.Warning($"host: unknown call \"{method}\" ignored");
                return false;
        }
    }

    /// <summary>Posts a message to the game's callback object and logs it.</summary>
    public void Send(string method, string arg)
    {
        // The invite code is the player's own: the record keeps only that one was sent.
        Analytics.Write(Engine.Clock.Now, "message", method, [method == "onInviteCode" ? HostText.Withheld(arg) : arg]);
        Engine.PostMessage(CallbackObject, method, arg);
    }

    /// <summary>Called by the advert when it goes away.</summary>
    internal void AdvertClosed(SimulatedAdvert advert)
    {
        if (Advert == advert) Advert = null;
    }

    private void Init()
    {
        if (Options.InitFail)
        {
            Send("onPluginInitFailed", "simulated start-up failure (--init-fail)");
            return;
        }
        Send("onPluginInitSuccess", "");
        // The game starts the plugin again until it hears of success; the switch and the code are told once.
        if (started) return;
        started = true;
        if (Options.Invite is { } code) Send("onInviteCode", code);
        if (Options.Switch != SwitchSetting.Never)
            Runner().After(Options.SwitchDelay, "onStuffTurnChanged", Options.Switch == SwitchSetting.On ? "true" : "false");
    }

    private bool HasVideo()
    {
        if (Options.InitFail) return false;
        return Options.Ads switch
        {
            AdsSetting.Always => true,
            AdsSetting.Never => false,
            _ => random.Next(2) == 0,
        };
    }

    private void ShowVideo(string entry)
    {
        if (Advert is not null && !Advert.IsDestroyed)
        {
            Log.Warning($"host: advert for \"{entry}\" asked while one is showing; ignored");
            return;
        }
        if (!HasVideo())
        {
            // Nothing to show: the video starts and closes without a reward, so the game's popup takes taps again.
            Send("onRewardedVideoAdPlayStart", entry);
            Send("onRewardedVideoAdClosed", entry);
            return;
        }
        if (Options.AdSeconds <= 0)
        {
            // An advert of no length is over before it shows: it starts, pays and closes at once.
            Send("onRewardedVideoAdPlayStart", entry);
            Send("onReward", entry);
            Send("onRewardedVideoAdClosed", entry);
            return;
        }
        Advert = SimulatedAdvert.Show(this, entry, Options.AdSeconds, Options.AdAutoClose);
    }

    private HostRunner Runner()
    {
        if (runner is null || runner.IsDestroyed)
        {
            var obj = new SceneObject("OrvantaHost");
            obj.KeepAcrossScenes();
            runner = obj.AddComponent<HostRunner>();
            runner.Host = this;
        }
        return runner;
    }
}
