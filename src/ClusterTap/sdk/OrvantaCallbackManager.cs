using ClusterTap.Platform;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;

namespace OrvantaNS;

/// <summary>
/// Receives the host's messages (each a method taking one string) on the object
/// "OrvantaCallbackManager" and hands them to the registered listeners. It also forwards every
/// error and exception the game logs to the host.
/// </summary>
public sealed class OrvantaCallbackManager : Component
{
    public const string TAG = "[OrvantaCallbackManager] ";

    public static OrvantaCallbackManager? Instance;
    public static ClientData ClientData = new();
    public static Action<InitSuccessResult>? InitSuccessResultDelegate;
    public static Action<InitFailedResult>? InitFailedResultDelegate;
    public static OrvantaClientListener? OrvantaClientListener;
    public static OrvantaBannerAdListener? OrvantaBannerAdListener;
    public static OrvantaInterstitialAdListener? OrvantaInterstitialAdListener;
    public static OrvantaRewardedVideoAdListener? OrvantaRewardedVideoAdListener;

    private LogStream? logStream;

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
        Instance = null;
        ClientData = new ClientData();
        InitSuccessResultDelegate = null;
        InitFailedResultDelegate = null;
        OrvantaClientListener = null;
        OrvantaBannerAdListener = null;
        OrvantaInterstitialAdListener = null;
        OrvantaRewardedVideoAdListener = null;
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

    private static void Trace(string marker, string args) => Log.Debug(TAG + " " + marker + "..." + args);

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
        Trace(nameof(onInviteCode), args);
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
