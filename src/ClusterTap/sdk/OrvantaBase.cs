using ClusterTap.Platform;
using ClusterTap.Platform.Scene;

namespace OrvantaNS;

/// <summary>The game's side of the host plugin: calls out, listeners in.</summary>
public abstract class OrvantaBase
{
    public const string PLUGIN_SDK_VERSION = "1.0.8";

    /// <summary>Tag of this bridge in the version report.</summary>
    public const string BridgeTag = "orvanta_cs_bridge";

    /// <summary>Tag of the game platform in the version report.</summary>
    public const string PlatformTag = "clustertap_platform";

    public abstract void Init(Action<InitSuccessResult> success, Action<InitFailedResult> failed);
    public abstract void SetClientListener(OrvantaClientListener listener);
    public abstract void SetBannerAdListener(OrvantaBannerAdListener listener);
    public abstract void ShowBannerAd(BannerADPosition position);
    public abstract void DismissBannerAd();
    public abstract void SetInterstitialAdListener(OrvantaInterstitialAdListener listener);
    public abstract bool HasInterstitialAd(string gameEntry);
    public abstract void ShowInterstitialAd(string gameEntry);
    public abstract void SetRewardedVideoAdListener(OrvantaRewardedVideoAdListener listener);
    public abstract bool HasRewardedVideoAd(string gameEntry);
    public abstract void ShowRewardedVideoAd(string gameEntry);
    public abstract void LogEvent(string name);
    public abstract void LogEventStatus(string name, string value);
    public abstract void LogEventNormal(string name, Dictionary<string, string> data);
    public abstract void ReportError(string msg, string title);
    public abstract void OnEventK(string eventName);
    public abstract void OnEventKV(string eventName, string value);
    public abstract void OnEventKMap(string eventName, Dictionary<string, string> data);
    public abstract void OnEventKMapValue(string eventName, Dictionary<string, string> data, int value);

    /// <summary>Creates the object that receives the host's messages; it lives for the whole run.</summary>
    public static void InitCallbackManager()
    {
        Log.Debug("InitCallbackManager");
        Log.Debug("PluginSDK-version-" + PLUGIN_SDK_VERSION);
        var obj = new SceneObject("OrvantaCallbackManager");
        obj.AddComponent<OrvantaCallbackManager>();
        if (obj.GetComponent<OrvantaCallbackManager>() != OrvantaCallbackManager.Instance)
            Log.Error("OrvantaCallbackManager is already present in the scene; remove the other one");
    }

    /// <summary>Tells the host which bridge and platform versions it is talking to.</summary>
    public void LogVersion()
    {
        LogEventNormal("velmora_lib_ver", new Dictionary<string, string> { ["name"] = BridgeTag, ["value"] = PLUGIN_SDK_VERSION });
        LogEventNormal("velmora_lib_ver", new Dictionary<string, string> { ["name"] = PlatformTag, ["value"] = PlatformVersion });
    }

    private static string PlatformVersion => typeof(Engine).Assembly.GetName().Version?.ToString() ?? "0";
}
