using ClusterTap.Platform;
using ClusterTap.Platform.Services;
using OrvantaNS;

namespace ClusterTap.Tests.Sdk;

public class HostInputTests
{
    public static TheoryData<string, string?> LogLines => new()
    {
        { "error", "ERROR: disk gone\n" },
        { "exception", "EXCEPTION: InvalidOperationException: disk gone\n" },
        { "warning", null },
        { "debug", null },
    };

    [Theory]
    [MemberData(nameof(LogLines))]
    public void ErrorsAndExceptionsAreReportedToThePluginButWarningsAreNot(string level, string? reportStart)
    {
        using var w = new SdkWorld();
        OrvantaSDK.GetInstance();
        switch (level)
        {
            case "error": Log.Error("disk gone"); break;
            case "exception": Log.Exception(new InvalidOperationException("disk gone")); break;
            case "warning": Log.Warning("disk gone"); break;
            default: Log.Debug("disk gone"); break;
        }
        var reports = w.Calls("reportError");
        if (reportStart is null)
        {
            Assert.Empty(reports);
            return;
        }
        var text = (string)Assert.Single(Assert.Single(reports))!;
        Assert.StartsWith(reportStart, text);
        Assert.EndsWith("|->EndReportError", text);
    }

    [Fact]
    public void NothingIsReportedBeforeTheBridgeExists()
    {
        using var w = new SdkWorld();
        Log.Error("early");
        Assert.Empty(w.Calls("reportError"));
    }

    public static TheoryData<string> Texts => new()
    {
        "",
        new string('x', 100_000),
        "ไม่มีวิดีโอ 邀请码 ☃ \u0000 \uFFFF",
        "{\"broken\": [",
        "\r\n\t",
        "TRUE\u0301",
    };

    private static readonly string[] Messages =
    [
        "onPluginInitSuccess", "onPluginInitFailed", "onStuffTurnChanged", "onInviteCode",
        "onInterstitialAdShow", "onInterstitialAdClicked", "onInterstitialAdClose",
        "onRewardedVideoAdPlayStart", "onReward", "onRewardedVideoAdClosed", "onRewardedVideoAdPlayClicked",
        "onBannerShow", "onBannerClicked", "onBannerClose",
    ];

    [Theory]
    [MemberData(nameof(Texts))]
    public void AnyTextInAnyMessageIsTakenWithoutFailure(string text)
    {
        using var w = new SdkWorld();
        w.Gm.curScene = "Main";
        w.Init();
        w.Tool.ShowVideo(() => { }, "Coin");
        foreach (var m in Messages) w.Game.Engine.PostMessage("OrvantaCallbackManager", m, text);
        w.Game.Driver.Frame(2);
        Assert.Empty(w.Lines(LogLevel.Exception));
        Assert.DoesNotContain(w.Lines(LogLevel.Error), l => !l.StartsWith("SDKInit Failed msg:"));
        Assert.Equal(-1, w.Gm.open);
        Assert.Equal(text, w.Tool.InviteID);
    }

    [Fact]
    public void AnUnknownMessageIsLoggedAndIgnored()
    {
        using var w = new SdkWorld();
        w.Init();
        w.Send("onSomethingNew", "x");
        Assert.Contains(w.Lines(LogLevel.Warning), l => l.Contains("onSomethingNew"));
        Assert.Empty(w.Lines(LogLevel.Exception));
        Assert.Empty(w.Calls("reportError"));
    }

    [Fact]
    public void WhatTheHostSaidInOneRunIsForgottenByTheNext()
    {
        using (var first = new SdkWorld())
        {
            OrvantaSDK.GetInstance();
            first.Send("onStuffTurnChanged", "true");
            first.Send("onInviteCode", "FIRST-RUN");
            Assert.True(OrvantaCallbackManager.ClientData.needCallInviteCode);
        }
        using (new SdkWorld())
        {
            // Without a bridge object of its own this run still sets a listener.
            OrvantaCallbackManager.OrvantaRewardedVideoAdListener = new ClusterTap.Sdk.SDKTool.RewardedVideoAdListener();
        }
        using var second = new SdkWorld();
        Assert.False(OrvantaCallbackManager.ClientData.needCallStuffTurn);
        Assert.False(OrvantaCallbackManager.ClientData.needCallInviteCode);
        Assert.Equal("", OrvantaCallbackManager.ClientData.inviteCode);
        Assert.Null(OrvantaCallbackManager.Instance);
        Assert.Null(OrvantaCallbackManager.OrvantaRewardedVideoAdListener);
    }
}
