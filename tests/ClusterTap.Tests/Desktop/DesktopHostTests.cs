using System.Numerics;
using System.Text.Json;
using ClusterTap.Desktop.Host;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Sdk;
using ClusterTap.State;
using ClusterTap.Tests.Core;

namespace ClusterTap.Tests.Desktop;

public class DesktopHostTests
{
    private sealed class HostWorld : IDisposable
    {
        public HostWorld(HostOptions options)
        {
            Game = new GameWorld();
            Host = DesktopHost.Create(options, seed: 1);
            Game.Platform.Bridge.Handler = Host.Handle;
            GameManager.GetInstance().curScene = "Main";
        }

        public GameWorld Game { get; }
        public DesktopHost Host { get; }
        public SDKTool Tool => SDKTool.GetInstance();

        /// <summary>Starts the plugin and lets its answer arrive.</summary>
        public void Start()
        {
            Tool.SDKInit();
            Game.Driver.Frame();
        }

        public List<JsonElement> Log()
        {
            var path = Path.Combine(Game.DataDir, AnalyticsLog.FileName);
            return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : [];
        }

        public List<string> Messages() =>
            Log().Where(e => e.GetProperty("kind").GetString() == "message").Select(e => e.GetProperty("method").GetString()!).ToList();

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void AnAdvertWatchedToTheEndRewardsBeforeItCloses()
    {
        using var w = new HostWorld(new HostOptions { AdSeconds = 3, Switch = SwitchSetting.Never });
        w.Start();
        Assert.True(w.Tool.SDKInitSuccess);
        int paid = 0;
        Assert.True(w.Tool.HasVideo("Coin"));
        w.Tool.ShowVideo(() => paid++, "Coin");
        Assert.Contains(SimulatedAdvert.Headline, w.Game.Driver.Text("SimulatedAdvert/Title"));

        w.Game.Driver.Advance(3.1f);
        Assert.Equal(0, paid);
        w.Game.Driver.Tap("SimulatedAdvert/Close");
        w.Game.Driver.Frame();

        Assert.Equal(1, paid);
        Assert.Equal(1, GameManager.GetInstance().dataInfo.videoNum);
        Assert.Null(w.Game.Driver.TryFind("SimulatedAdvert"));
        Assert.Equal(["onPluginInitSuccess", "onRewardedVideoAdPlayStart", "onReward", "onRewardedVideoAdClosed"], w.Messages());
    }

    [Fact]
    public void AnAutoClosingAdvertClosesByItselfAfterItsRewardOnly()
    {
        using var w = new HostWorld(new HostOptions { AdSeconds = 2, AdAutoClose = 1, Switch = SwitchSetting.Never });
        w.Start();
        int paid = 0;
        w.Tool.ShowVideo(() => paid++, "Win");
        w.Game.Driver.Advance(2.5f);
        Assert.NotNull(w.Game.Driver.TryFind("SimulatedAdvert"));
        w.Game.Driver.Advance(1f);

        Assert.Equal(1, paid);
        Assert.Null(w.Game.Driver.TryFind("SimulatedAdvert"));
        Assert.Equal(["onPluginInitSuccess", "onRewardedVideoAdPlayStart", "onReward", "onRewardedVideoAdClosed"], w.Messages());
    }

    [Fact]
    public void AnAdvertClosedEarlyEarnsNothing()
    {
        using var w = new HostWorld(new HostOptions { AdSeconds = 3, Switch = SwitchSetting.Never });
        w.Start();
        int paid = 0;
        w.Tool.ShowVideo(() => paid++, "Paypal");
        w.Game.Driver.Advance(2.5f);
        w.Game.Driver.Tap("SimulatedAdvert/Close");
        w.Game.Driver.Advance(5f);

        Assert.Equal(0, paid);
        Assert.Equal(["onPluginInitSuccess", "onRewardedVideoAdPlayStart", "onRewardedVideoAdClosed"], w.Messages());
    }

    [Fact]
    public void TheAdvertStaysOnTopAndSwallowsTapsMeantForTheGame()
    {
        using var w = new HostWorld(new HostOptions { Switch = SwitchSetting.Never });
        w.Start();
        int gameTaps = 0;
        var gameButton = new SceneObject("GameButton");
        gameButton.Transform.SizeDelta = new Vector2(400, 400);
        gameButton.AddComponent<Image>();
        gameButton.AddComponent<Button>().AddListener(() => gameTaps++);

        w.Tool.ShowVideo(() => { }, "Win");
        var popup = new SceneObject("PopupOpenedLater");
        w.Game.Driver.Frame();
        Assert.Equal("SimulatedAdvert", w.Game.Engine.World.Roots[^1].Name);
        w.Game.Driver.TapAt(Vector2.Zero);
        Assert.Equal(0, gameTaps);

        w.Game.Driver.Tap("SimulatedAdvert/Close");
        w.Game.Driver.Frame();
        w.Game.Driver.TapAt(Vector2.Zero);
        Assert.Equal(1, gameTaps);
        Assert.False(popup.IsDestroyed);
    }

    [Theory]
    [InlineData(true, "btn_close")]
    [InlineData(false, null)]
    public void TheAdvertUsesTheArtKitWhenItsBundleIsOpen(bool bundleOpen, string? closeSprite)
    {
        using var w = new HostWorld(new HostOptions { Switch = SwitchSetting.Never });
        if (bundleOpen) ClusterTap.Core.AssetBundleMgr.GetInstance().GetAssetBundle("prefab");
        w.Start();
        w.Tool.ShowVideo(() => { }, "Coin");
        Assert.Equal(closeSprite, w.Game.Driver.Find("SimulatedAdvert/Close").GetComponent<Image>()!.Sprite?.Name);
    }

    [Theory]
    [InlineData(SwitchSetting.On, 1, "true")]
    [InlineData(SwitchSetting.Off, -1, "false")]
    [InlineData(SwitchSetting.Never, -1, null)]
    public void TheSwitchArrivesAfterItsDelay(SwitchSetting setting, int open, string? sent)
    {
        using var w = new HostWorld(new HostOptions { Switch = setting, SwitchDelay = 2, Invite = "INV-9" });
        w.Start();
        w.Game.Driver.Advance(1.5f);
        Assert.Equal(-1, GameManager.GetInstance().open);
        w.Game.Driver.Advance(1f);
        Assert.Equal(open, GameManager.GetInstance().open);
        Assert.Equal("INV-9", w.Tool.InviteID);
        var switches = w.Log().Where(e => e.GetProperty("method").GetString() == "onStuffTurnChanged").ToList();
        Assert.Equal(sent is null ? [] : [sent], switches.Select(e => e.GetProperty("args")[0].GetString()));
    }

    [Theory]
    [InlineData("INV-9")]
    [InlineData("/home/player/.local/share/ClusterTap")]
    [InlineData("ไม่มี 邀请码")]
    public void TheInviteCodeReachesTheGameButNeitherTheLogNorTheAnalytics(string code)
    {
        using var w = new HostWorld(new HostOptions { Switch = SwitchSetting.Never, Invite = code });
        w.Start();
        w.Game.Driver.Advance(1f);
        Assert.Equal(code, w.Tool.InviteID);
        Assert.Contains("onInviteCode", w.Messages());
        Assert.DoesNotContain(code, File.ReadAllText(Path.Combine(w.Game.DataDir, AnalyticsLog.FileName)));
        Assert.DoesNotContain(w.Game.Platform.LogLines, l => l.Message.Contains(code));
    }

    [Fact]
    public void AFailedStartOffersNoAdvertsAndIsReported()
    {
        using var w = new HostWorld(new HostOptions { InitFail = true, SwitchDelay = 0 });
        w.Start();
        w.Game.Driver.Advance(2f);
        Assert.False(w.Tool.SDKInitSuccess);
        Assert.False(w.Tool.HasVideo("Coin"));
        Assert.Equal(-1, GameManager.GetInstance().open);
        var report = w.Log().Single(e => e.GetProperty("method").GetString() == "reportError");
        Assert.StartsWith("ERROR: SDKInit Failed msg:simulated start-up failure", report.GetProperty("args")[0].GetString());
        Assert.Equal(["onPluginInitFailed"], w.Messages());
    }

    [Fact]
    public void AnalyticsEventsAreLoggedWithTheirTime()
    {
        using var w = new HostWorld(new HostOptions { Switch = SwitchSetting.Never });
        w.Start();
        GameManager.GetInstance().open = 1;
        w.Tool.UMEvent("LV", "3");
        w.Tool.UMEvent("Guidance", "");
        var events = w.Log().Where(e => e.GetProperty("method").GetString() == "onEvent").ToList();
        Assert.Equal(["LV,3", "Guidance"], events.Select(e => string.Join(",", e.GetProperty("args").EnumerateArray().Select(a => a.GetString()))));
        Assert.All(events, e => Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), System.Globalization.CultureInfo.InvariantCulture, out _)));
        var version = w.Log().First(e => e.GetProperty("method").GetString() == "logEventNormal");
        Assert.Equal("velmora_lib_ver", version.GetProperty("args")[0].GetString());
    }

    [Fact]
    public void AnAdvertAskedForWithoutOneAvailableStartsAndClosesWithoutReward()
    {
        using var w = new HostWorld(new HostOptions { Ads = AdsSetting.Never, Switch = SwitchSetting.Never });
        w.Start();
        int paid = 0;
        Assert.False(w.Tool.HasVideo("Tips"));
        w.Tool.ShowVideo(() => paid++, "Tips");
        w.Game.Driver.Frame(2);
        Assert.Equal(0, paid);
        Assert.Null(w.Game.Driver.TryFind("SimulatedAdvert"));
        Assert.Equal(["onPluginInitSuccess", "onRewardedVideoAdPlayStart", "onRewardedVideoAdClosed"], w.Messages());
    }
}
