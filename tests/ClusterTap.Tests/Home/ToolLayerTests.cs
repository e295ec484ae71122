using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;
using ClusterTap.Sdk;
using ClusterTap.State;
using ClusterTap.Tests.Board;
using EventType = ClusterTap.Core.EventType;

namespace ClusterTap.Tests.Home;

public class ToolLayerTests
{
    private static ToolLayer Open(HomeWorld w)
    {
        w.Gm.ShowObject("ToolLayer", w.Gm.uiLayer!.Transform);
        w.Driver.Advance(0.7f);
        return w.One<ToolLayer>()!;
    }

    private static SceneObject Child(Component panel, string name) => panel.Transform.Find(name)!.Object;

    [Fact]
    public void OpensScaledInAndShowsTheInviteCode()
    {
        using var w = new HomeWorld();
        w.Home();
        SDKTool.GetInstance().inviteID = "K7Q2";
        var tool = Open(w);
        Assert.Equal(1f, tool.Transform.LocalScale.X, 3);
        Assert.Equal("邀请码：\nK7Q2", tool.Transform.Find("InviteBox/InviteID")!.Object.GetComponent<Text>()!.Value);
        int clicks = w.Sounds.Count(s => s == "click");
        w.Driver.Tap(Child(tool, "SkipAD"));
        Assert.True(w.Gm.removeAD);
        w.Driver.Tap(Child(tool, "SkipAD"));
        Assert.False(w.Gm.removeAD);
        Assert.Equal(clicks + 2, w.Sounds.Count(s => s == "click"));
        w.Driver.Tap(Child(tool, "Close"));
        Assert.Contains("close", w.Sounds);
        w.Driver.Advance(0.7f);
        Assert.Null(w.One<ToolLayer>());
    }

    [Fact]
    public void AddPaypalAndAddCoinCountTheHomeDisplaysUpAndSaveTheRecord()
    {
        using var w = new HomeWorld();
        w.Home();
        w.Gm.dataInfo.paypal = 12.5f;
        w.Gm.dataInfo.coin = 300;
        var tool = Open(w);
        int videos = w.Gm.dataInfo.videoNum;
        w.Driver.Tap(Child(tool, "AddPaypal"));
        w.Driver.Tap(Child(tool, "AddCoin"));
        w.Driver.Tap(Child(tool, "AddVideo"));
        var count = LayerDataManager.GetInstance().paypal!.Transform.Find("Count")!.Object.GetComponent<Text>()!;
        var coins = LayerDataManager.GetInstance().coin!.Transform.Find("Text")!.Object.GetComponent<Text>()!;
        w.Driver.Frame();
        Assert.InRange(float.Parse(count.Value, System.Globalization.CultureInfo.InvariantCulture), 12.5f, 20f);
        w.Driver.Advance(1.1f);
        Assert.Equal("62.50", count.Value);
        Assert.Equal("1000300", coins.Value);
        Assert.Equal(videos + 50, w.Gm.dataInfo.videoNum);

        using var next = w.Restart();
        next.Home();
        Assert.Equal(62.5f, next.Gm.dataInfo.paypal);
        Assert.Equal(1000300, next.Gm.dataInfo.coin);
        Assert.Equal(videos + 50, next.Gm.dataInfo.videoNum);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void IsOpenFlipsTheSwitchAndTellsTheHomeScreen(int before, int after)
    {
        using var w = new HomeWorld();
        w.Home();
        int raised = 0;
        EventCenter.GetInstance().AddEventListener(EventType.OPEN_CHANGE, () => raised++);
        var tool = Open(w);
        w.Gm.open = before;
        w.Driver.Tap(Child(tool, "IsOpen"));
        Assert.Equal(after, w.Gm.open);
        Assert.Equal(1, raised);
        w.Driver.Frame();
        Assert.Equal(after == 1, w.Driver.Find("Main/Ui/Bottom/Spin").ActiveSelf);
    }

    [Fact]
    public void OnTheGameScreenTheToolsUseItsCountersAndRaiseNoSwitchEvent()
    {
        using var stage = new BoardStage();
        stage.Settle();
        int raised = 0;
        EventCenter.GetInstance().AddEventListener(EventType.OPEN_CHANGE, () => raised++);
        stage.Gm.dataInfo.coin = 5;
        stage.Gm.ShowObject("ToolLayer", stage.Gm.uiLayer!.Transform);
        stage.Driver.Advance(0.7f);
        var tool = stage.Driver.World.FindAll<ToolLayer>().Single();
        stage.Driver.Tap(Child(tool, "IsOpen"));
        Assert.Equal(1, stage.Gm.open);
        Assert.Equal(0, raised);
        stage.Driver.Tap(Child(tool, "AddCoin"));
        stage.Driver.Advance(1.1f);
        Assert.Equal("1000005", stage.Driver.Text("Game/Canvas/Ui/Coin/CCount"));
        Assert.Empty(stage.Errors);
    }

    [Theory]
    [InlineData("EN", 0)]
    [InlineData("YN", 1)]
    [InlineData("TY", 2)]
    [InlineData("PTY", 3)]
    [InlineData("XBY", 4)]
    public void LanguageButtonsSwitchTheLanguageForPanelsOpenedAfterwards(string button, int id)
    {
        using var w = new HomeWorld();
        w.Home(switchOn: true);
        var lang = LanguageManager.GetInstance();
        w.Gm.ShowObject("SpinLayer", w.Gm.uiLayer!.Transform);
        w.Driver.Advance(0.7f);
        var tool = Open(w);
        var before = w.One<SpinLayer>()!;
        string shownBefore = before.Transform.Find("TextHint")!.Object.GetComponent<Text>()!.Value;
        w.Driver.Tap(Child(tool, button));
        Assert.Equal(id, lang.languageId);
        Assert.Equal(shownBefore, before.Transform.Find("TextHint")!.Object.GetComponent<Text>()!.Value);

        w.Gm.ShowObject("SpinLayer", w.Gm.uiLayer.Transform);
        w.Driver.Frame(2);
        var after = w.Driver.World.FindAll<SpinLayer>().Single(s => s != before);
        string expected = id == 0 ? "Spin 3, 6 and 10 times to unlock bonus gifts!" : lang.langDic[13];
        Assert.Equal(expected, after.Transform.Find("TextHint")!.Object.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void SubCDMovesTheWheelCooldownADayEarlierOnlyAfterTenSpins(int spins, bool moved)
    {
        using var w = new HomeWorld();
        w.Home();
        var end = new DateTime(2026, 12, 24, 8, 30, 0);
        w.Engine.Preferences.SetInt("SpinCount", spins);
        w.Engine.Preferences.SetString("SpinCDEndTime", GameManager.TimeToText(end));
        var tool = Open(w);
        w.Driver.Tap(Child(tool, "SubCD"));
        Assert.Equal(GameManager.TimeToText(moved ? end.AddDays(-1) : end), w.Prefs.Str("SpinCDEndTime"));
    }
}
