using System.Text;
using System.Text.Json;
using ClusterTap.Platform;
using ClusterTap.Platform.Services;

namespace OrvantaNS;

/// <summary>
/// Talks to the host plugin class through the platform's Java bridge. The platform's bridge holds
/// no class handle between calls, so each call is one static call on the class name; a failure of
/// the host reaches the caller as it is.
/// </summary>
public class OrvantaAndroid : OrvantaBase
{
    public const string ANDROID_CLASS_NAME = "com.orvanta.plugin.OrvantaPlugin";

    private static bool staticSetUpDone;

    protected OrvantaAndroid()
    {
        if (staticSetUpDone) return;
        staticSetUpDone = true;
        Log.Debug("static OrvantaAndroid");
        InitCallbackManager();
        Log.Debug("static OrvantaAndroid success");
    }

    /// <summary>Lets the next bridge object of a new run do the one-time set-up again.</summary>
    internal static void ForgetStaticSetUp() => staticSetUpDone = false;

    private static IJavaBridge Bridge => (Engine.Current ?? throw new InvalidOperationException("no engine is running")).JavaBridge;

    private static void Call(string method, params object?[] args) => Bridge.CallStatic(ANDROID_CLASS_NAME, method, args);

    private static bool CallBool(string method, params object?[] args) => Bridge.CallStaticBool(ANDROID_CLASS_NAME, method, args);

    /// <summary>
    /// The event's fields as a JSON object, written directly: the same text the reflection-based
    /// serializer gives, without its first-use set-up in the start-up's first frame.
    /// </summary>
    internal static string ToJson(Dictionary<string, string> data)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var (key, value) in data) json.WriteString(key, value);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public override void Init(Action<InitSuccessResult> success, Action<InitFailedResult> failed)
    {
        OrvantaCallbackManager.InitSuccessResultDelegate = success;
        OrvantaCallbackManager.InitFailedResultDelegate = failed;
        Log.Debug("[OrvantaAndroid ] _init -1");
        Log.Debug("[OrvantaAndroid ] _init -2");
        Call("init", PLUGIN_SDK_VERSION);
        Log.Debug("[OrvantaAndroid ] _init -3");
        LogVersion();
    }

    public override void SetClientListener(OrvantaClientListener listener) => OrvantaCallbackManager.SetOrvantaClientListener(listener);

    public override void SetBannerAdListener(OrvantaBannerAdListener listener) => OrvantaCallbackManager.OrvantaBannerAdListener = listener;

    public override void ShowBannerAd(BannerADPosition position) => Call("showBannerAd", (int)position);

    public override void DismissBannerAd() => Call("dismissBannerAd");

    public override void SetInterstitialAdListener(OrvantaInterstitialAdListener listener) =>
        OrvantaCallbackManager.OrvantaInterstitialAdListener = listener;

    public override bool HasInterstitialAd(string gameEntry) => CallBool("hasInterstitialAd", gameEntry);

    public override void ShowInterstitialAd(string gameEntry) => Call("showInterstitialAd", gameEntry);

    public override void SetRewardedVideoAdListener(OrvantaRewardedVideoAdListener listener) =>
        OrvantaCallbackManager.OrvantaRewardedVideoAdListener = listener;

    public override bool HasRewardedVideoAd(string gameEntry) => CallBool("hasRewardedVideoAd", gameEntry);

    public override void ShowRewardedVideoAd(string gameEntry) => Call("showRewardedVideoAd", gameEntry);

    public override void LogEvent(string name) => Call("logEvent", name);

    public override void LogEventStatus(string name, string value) => Call("logEventStatus", name, value);

    public override void LogEventNormal(string name, Dictionary<string, string> data) => Call("logEventNormal", name, ToJson(data));

    /// <summary>The host takes the message only; the title stays on this side.</summary>
    public override void ReportError(string msg, string title) => Call("reportError", msg);

    public override void OnEventK(string eventName) => Call("onEvent", eventName);

    public override void OnEventKV(string eventName, string value) => Call("onEvent", eventName, value);

    public override void OnEventKMap(string eventName, Dictionary<string, string> data) => Call("onEventMap", eventName, ToJson(data));

    public override void OnEventKMapValue(string eventName, Dictionary<string, string> data, int value) =>
        Call("onEventValue", eventName, ToJson(data), value);
}
