using OrvantaNS;

namespace ClusterTap.Tests.Sdk;

public class AnalyticsAndSwitchTests
{
    private sealed class RecordingClient : OrvantaClientListener
    {
        public readonly List<string> Heard = new();
        public void onStuffTurnChanged(bool isOpen) => Heard.Add("turn " + isOpen);
        public void onInviteCode(string inviteCode) => Heard.Add("code " + inviteCode);
    }

    [Theory]
    [InlineData(-1, "First_Win", false)]
    [InlineData(0, "First_Win", false)]
    [InlineData(1, "First_Win", true)]
    [InlineData(0, "No_Open", true)]
    public void TheGatePassesEventsOnlyWhileTheCashFeaturesAreOn(int open, string id, bool sent)
    {
        using var w = new SdkWorld();
        w.Gm.open = open;
        w.Tool.UMEvent(id, "");
        Assert.Equal(sent ? 1 : 0, w.Calls("onEvent").Count);
    }

    [Theory]
    [InlineData("", new[] { "Guidance" })]
    [InlineData("Stay_10s", new[] { "Guidance", "Stay_10s" })]
    public void AnEmptyValueSendsTheOneArgumentForm(string value, string[] args)
    {
        using var w = new SdkWorld();
        w.Gm.open = 1;
        w.Tool.UMEvent("Guidance", value);
        Assert.Equal(args, w.Calls("onEvent").Single());
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("True", true)]
    [InlineData("1", false)]
    [InlineData("false", false)]
    [InlineData("", false)]
    [InlineData(" true", false)]
    public void TheSwitchIsOnOnlyForTrueInAnyCaseAndIsAlwaysEchoed(string text, bool on)
    {
        using var w = new SdkWorld();
        w.Gm.curScene = "Main";
        w.Init();
        w.Send("onStuffTurnChanged", text);
        Assert.Equal(on ? 1 : -1, w.Gm.open);
        Assert.Equal(["PayPal_turn_on", on ? "1" : "0"], w.Calls("logEventStatus").Single());
    }

    [Theory]
    [InlineData("Game", 0, 0)]
    [InlineData("Game", -1, -1)]
    [InlineData("Main", 0, 1)]
    public void TheSwitchTurnsOnOnlyOnTheHomeScreenAndNeverOff(string scene, int before, int after)
    {
        using var w = new SdkWorld();
        w.Gm.curScene = scene;
        w.Gm.open = before;
        w.Init();
        w.Send("onStuffTurnChanged", "true");
        Assert.Equal(after, w.Gm.open);
        w.Send("onStuffTurnChanged", "false");
        Assert.Equal(after, w.Gm.open);
    }

    [Fact]
    public void SwitchAndInviteCodeHeardEarlyAreReplayedAtEveryClientRegistration()
    {
        using var w = new SdkWorld();
        w.Gm.curScene = "Main";
        OrvantaSDK.GetInstance();
        w.Send("onStuffTurnChanged", "True");
        w.Send("onInviteCode", "K7Q2");
        Assert.Equal(-1, w.Gm.open);

        w.Tool.SDKInit();
        Assert.Equal(1, w.Gm.open);
        Assert.Equal("K7Q2", w.Tool.InviteID);

        var first = new RecordingClient();
        var second = new RecordingClient();
        OrvantaSDK.GetInstance().SetClientListener(first);
        OrvantaSDK.GetInstance().SetClientListener(second);
        Assert.Equal(["turn True", "code K7Q2"], first.Heard);
        Assert.Equal(["turn True", "code K7Q2"], second.Heard);

        // A later message goes to the registered listener only, once.
        w.Send("onInviteCode", "ZZ");
        Assert.Equal(["turn True", "code K7Q2", "code ZZ"], second.Heard);
        Assert.Equal(2, first.Heard.Count);
    }

    [Fact]
    public void InitCallsThePluginThenReportsTheVersions()
    {
        using var w = new SdkWorld();
        w.Tool.SDKInit();
        var calls = w.Platform.Bridge.Calls;
        Assert.All(calls, c => Assert.Equal("com.orvanta.plugin.OrvantaPlugin", c.ClassName));
        Assert.Equal(["init", "logEventNormal", "logEventNormal"], calls.Select(c => c.Method));
        Assert.Equal(["1.0.8"], calls[0].Args);
        Assert.Equal("velmora_lib_ver", calls[1].Args[0]);
        Assert.Contains("\"value\":\"1.0.8\"", (string)calls[1].Args[1]!);
        var debug = w.Lines(ClusterTap.Platform.Services.LogLevel.Debug).ToList();
        string[] expected = ["static OrvantaAndroid", "InitCallbackManager", "PluginSDK-version-1.0.8", "static OrvantaAndroid success",
            "[OrvantaAndroid ] _init -1", "[OrvantaAndroid ] _init -2", "[OrvantaAndroid ] _init -3"];
        Assert.Equal(expected, debug.Where(expected.Contains));
    }

    [Fact]
    public void InitRepeatsUntilThePluginReportsSuccess()
    {
        using var w = new SdkWorld();
        w.Tool.SDKInit();
        w.Send("onPluginInitFailed", "no network");
        Assert.False(w.Tool.SDKInitSuccess);
        Assert.Contains("SDKInit Failed msg:no network", w.Lines(ClusterTap.Platform.Services.LogLevel.Error));
        Assert.Contains(w.Calls("reportError"), a => ((string)a[0]!).StartsWith("ERROR: SDKInit Failed msg:no network\n"));

        w.Tool.SDKInit();
        w.Send("onPluginInitSuccess", "");
        Assert.True(w.Tool.SDKInitSuccess);
        w.Tool.SDKInit();
        Assert.Equal(2, w.Calls("init").Count);
        Assert.Single(w.Game.Engine.World.Roots, r => r.Name == "OrvantaCallbackManager");
    }

    [Fact]
    public void FixedNameReportsBypassTheGate()
    {
        using var w = new SdkWorld();
        w.Gm.open = 0;
        OrvantaSDKUtils.PpHomePageImpression();
        OrvantaSDKUtils.PpRewardPageImpression();
        OrvantaSDKUtils.PpRewardPageRewardBtnClick();
        OrvantaSDKUtils.PpRewardPageRewardSuccess();
        Assert.Equal(["Paypal_homepage", "PayPal_impression", "PayPal_click", "PayPal_reward_success"], w.Calls("logEvent").Select(a => (string)a[0]!));
    }
}
