using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;

namespace OrvantaNS;

/// <summary>
/// Receives the host's messages (each a method taking one string) on the object
/// "OrvantaCallbackManager" and hands them to the registered listeners. It also forwards every
/// error and exception the game logs to the host.
/// </summary>
public sealed class OrvantaCallbackManager : Component, IMessageReceiver
{
    public const string TAG = "[OrvantaCallbackManager] ";

    private static OrvantaCallbackManager? instance;
    private static ClientData clientData = new();
    private static Action<InitSuccessResult>? initSuccessResultDelegate;
    private static Action<InitFailedResult>? initFailedResultDelegate;
    private static OrvantaClientListener? clientListener;
    private static OrvantaBannerAdListener? bannerAdListener;
    private static OrvantaInterstitialAdListener? interstitialAdListener;
    private static OrvantaRewardedVideoAdListener? rewardedVideoAdListener;
    private static bool forgetRegistered;

    // Every static of the run is written through these, so that a new run starts from nothing.
    public static OrvantaCallbackManager? Instance { get => instance; set => instance = Kept(value); }
    public static ClientData ClientData { get => clientData; set => clientData = Kept(value); }
    public static Action<InitSuccessResult>? InitSuccessResultDelegate { get => initSuccessResultDelegate; set => initSuccessResultDelegate = Kept(value); }
    public static Action<InitFailedResult>? InitFailedResultDelegate { get => initFailedResultDelegate; set => initFailedResultDelegate = Kept(value); }
    public static OrvantaClientListener? OrvantaClientListener { get => clientListener; set => clientListener = Kept(value); }
    public static OrvantaBannerAdListener? OrvantaBannerAdListener { get => bannerAdListener; set => bannerAdListener = Kept(value); }
    public static OrvantaInterstitialAdListener? OrvantaInterstitialAdListener { get => interstitialAdListener; set => interstitialAdListener = Kept(value); }
    public static OrvantaRewardedVideoAdListener? OrvantaRewardedVideoAdListener { get => rewardedVideoAdListener; set => rewardedVideoAdListener = Kept(value); }

    private LogStream? logStream;
    private IReadOnlyDictionary<string, Action<string>>? handlers;

    /// <summary>The host's own messages, and nothing else, reach this object.</summary>
    public IReadOnlyDictionary<string, Action<string>> Handlers => handlers ??= new Dictionary<string, Action<string>>(StringComparer.Ordinal)
    {
        [nameof(onPluginInitSuccess)] = onPluginInitSuccess,
        [nameof(onPluginInitFailed)] = onPluginInitFailed,
        [nameof(onStuffTurnChanged)] = onStuffTurnChanged,
        [nameof(onInviteCode)] = onInviteCode,
        [nameof(onInterstitialAdShow)] = onInterstitialAdShow,
        [nameof(onInterstitialAdClicked)] = onInterstitialAdClicked,
        [nameof(onInterstitialAdClose)] = onInterstitialAdClose,
        [nameof(onRewardedVideoAdPlayStart)] = onRewardedVideoAdPlayStart,
        [nameof(onRewardedVideoAdPlayClicked)] = onRewardedVideoAdPlayClicked,
        [nameof(onReward)] = onReward,
        [nameof(onRewardedVideoAdClosed)] = onRewardedVideoAdClosed,
        [nameof(onBannerShow)] = onBannerShow,
        [nameof(onBannerClicked)] = onBannerClicked,
        [nameof(onBannerClose)] = onBannerClose,
    };

    private static T Kept<T>(T value)
    {
        if (!forgetRegistered)
        {
            forgetRegistered = true;
            Managers.Register(ForgetRun);
        }
        return value;
    }

    /// <summary>True while a report is being sent, so that a line logged by the sending is not reported again.</summary>
    private static bool reporting;

    protected override void OnCreate()
    {
        if (Instance is null)
        {
            Instance = this;
            Object.KeepAcrossScenes();
        }
        else
        {
            Object.Destroy();
        }
        logStream = Engine.Current?.Log;
        logStream?.AddListener(OnLogMessage);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
        logStream?.RemoveListener(OnLogMessage);
        logStream = null;
    }

    /// <summary>Stores the client listener and replays what the host said before it was there.</summary>
    public static void SetOrvantaClientListener(OrvantaClientListener listener)
    {
        OrvantaClientListener = listener;
        if (ClientData.needCallStuffTurn) listener.onStuffTurnChanged(ClientData.stuffTurn);
        if (ClientData.needCallInviteCode) listener.onInviteCode(ClientData.inviteCode);
    }

    /// <summary>Clears what one run learned, for the next run in the same process.</summary>
    internal static void ForgetRun()
    {
        forgetRegistered = false;
        instance = null;
        clientData = new ClientData();
        initSuccessResultDelegate = null;
        initFailedResultDelegate = null;
        clientListener = null;
        bannerAdListener = null;
        interstitialAdListener = null;
        rewardedVideoAdListener = null;
    }

    private static void OnLogMessage(LogLevel level, string condition, string stackTrace)
    {
        if (!OrvantaSDK.IsCreated()) return;
        string kind = level switch
        {
            LogLevel.Error => "ERROR",
            LogLevel.Exception => "EXCEPTION",
            _ => "",
        };
        if (kind.Length == 0 || reporting) return;
        reporting = true;
        try
        {
            OrvantaSDK.GetInstance().ReportError(kind + ": " + condition + "\n" + stackTrace + "|->EndReportError", kind);
        }
        finally
        {
            reporting = false;
        }
    }

    private static void Trace(string marker, string args) => Log.Debug(TAG + " " + marker + "..." + HostText.ForLog(args));

    public void onPluginInitSuccess(string args)
    {
        Trace(nameof(onPluginInitSuccess), args);
        InitSuccessResultDelegate?.Invoke(new InitSuccessResult());
    }

    public void onPluginInitFailed(string args)
    {
        Trace(nameof(onPluginInitFailed), args);
        InitFailedResultDelegate?.Invoke(new InitFailedResult(100, args));
    }

    public void onStuffTurnChanged(string args)
    {
        Trace(nameof(onStuffTurnChanged), args);
        bool value = args.ToLowerInvariant() == "true";
        ClientData.stuffTurn = value;
        if (OrvantaClientListener is not null)
        {
            OrvantaClientListener.onStuffTurnChanged(value);
            ClientData.needCallStuffTurn = false;
        }
        else
        {
            ClientData.needCallStuffTurn = true;
        }
        OrvantaSDK.GetInstance().LogEventStatus("PayPal_turn_on", value ? "1" : "0");
    }

    public void onInviteCode(string args)
    {
        // The code is the player's own: the log says only that one came.
        Log.Debug(TAG + " " + nameof(onInviteCode) + "..." + HostText.Withheld(args));
        ClientData.inviteCode = args;
        if (OrvantaClientListener is not null)
        {
            OrvantaClientListener.onInviteCode(args);
            ClientData.needCallInviteCode = false;
        }
        else
        {
            ClientData.needCallInviteCode = true;
        }
    }

    public void onInterstitialAdShow(string args)
    {
        Trace(nameof(onInterstitialAdShow), args);
        OrvantaInterstitialAdListener?.onInterstitialAdShow(args);
    }

    public void onInterstitialAdClicked(string args)
    {
        Trace(nameof(onInterstitialAdClicked), args);
        OrvantaInterstitialAdListener?.onInterstitialAdClicked(args);
    }

    public void onInterstitialAdClose(string args)
    {
        Trace(nameof(onInterstitialAdClose), args);
        OrvantaInterstitialAdListener?.onInterstitialAdClose(args);
    }

    public void onRewardedVideoAdPlayStart(string args)
    {
        Trace(nameof(onRewardedVideoAdPlayStart), args);
        OrvantaRewardedVideoAdListener?.onRewardedVideoAdPlayStart(args);
    }

    public void onRewardedVideoAdPlayClicked(string args)
    {
        Trace(nameof(onRewardedVideoAdPlayClicked), args);
        OrvantaRewardedVideoAdListener?.onRewardedVideoAdPlayClicked(args);
    }

    public void onReward(string args)
    {
        Trace(nameof(onReward), args);
        OrvantaRewardedVideoAdListener?.onReward(args);
    }

    public void onRewardedVideoAdClosed(string args)
    {
        Trace(nameof(onRewardedVideoAdClosed), args);
        OrvantaRewardedVideoAdListener?.onRewardedVideoAdClosed(args);
    }

    public void onBannerShow(string args)
    {
        Trace(nameof(onBannerShow), args);
        OrvantaBannerAdListener?.onBannerShow(args);
    }

    public void onBannerClicked(string args)
    {
        Trace(nameof(onBannerClicked), args);
        OrvantaBannerAdListener?.onBannerClicked(args);
    }

    public void onBannerClose(string args)
    {
        Trace(nameof(onBannerClose), args);
        OrvantaBannerAdListener?.onBannerClose(args);
    }
}
