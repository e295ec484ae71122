using ClusterTap.Core;
using ClusterTap.Platform.UI;
using ClusterTap.Redeem;
using ClusterTap.Rewards;
using ClusterTap.Sdk;
using ClusterTap.State;
using ClusterTap.Tests.Home;
using EventType = ClusterTap.Core.EventType;

namespace ClusterTap.Tests.Redeem;

public class VideoBarTests
{
    private const int Entry = 2;

    /// <summary>Saves the six PayPal entries with a running request at entry 2, and the bar's record, as an earlier run of the app left them.</summary>
    private static void SavedRequest(HomeWorld w, int videoSum, float targetSum, TimeSpan left, bool isRedeem = true, string status = "Processing")
    {
        var gm = w.Gm;
        var now = w.Platform.Clock.Now;
        for (int k = 0; k < 6; k++) gm.redeemInfo.paypalDic[k] = new RedeemItemInfo(k, "Paypal_" + k, 200);
        gm.redeemInfo.paypalDic[Entry] = new RedeemItemInfo(Entry, "Paypal_2", 400)
        {
            isRedeem = isRedeem,
            status = status,
            videoSum = videoSum,
            targetSum = targetSum,
            startTime = GameManager.TimeToText(now),
            endTime = GameManager.TimeToText(now + left),
        };
        PlayerprefsDataMgr.GetInstance().SaveData(gm.redeemInfo, "RedeemInfo");
        var model = GameModel.GetInstance();
        model.videoBarData = new VideoBarData { id = Entry, type = "Paypal", price = 400 };
        model.SaveVideoBarData();
    }

    private static VideoBar HomeBar(HomeWorld w) => w.Driver.Find("Main/Ui/Bottom/VideoBarBG").GetComponent<VideoBar>()!;

    private static float FillOf(VideoBar bar) => bar.GetControl<Image>("VideoBar")!.FillAmount;

    [Theory]
    [InlineData(0, 30f, 0f)]
    [InlineData(1, 30f, 0.1f)]
    [InlineData(2, 30f, 0.1f)]
    [InlineData(3, 30f, 0.1f)]
    [InlineData(4, 30f, 4f / 30f)]
    [InlineData(30, 30f, 1f)]
    [InlineData(5, 0f, 1f)]
    [InlineData(0, -1f, 1f)]
    public void TheFillShowsATenthForTheFirstVideosAndNeverNaN(int videoSum, float targetSum, float fill) =>
        Assert.Equal(fill, VideoBar.Fill(videoSum, targetSum), 5);

    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(4, 4f / 30f)]
    public void TheHomeScreenShowsTheRequestSavedByAnEarlierRun(int videoSum, float fill)
    {
        using var w = new HomeWorld();
        SavedRequest(w, videoSum, 30, TimeSpan.FromDays(2));
        w.Host.SwitchOnAtInit = true;
        w.Home();
        var bar = HomeBar(w);
        Assert.True(bar.Object.ActiveSelf);
        Assert.Equal(Entry, bar.id);
        Assert.Equal(fill, FillOf(bar), 5);
    }

    [Fact]
    public void EachRewardedVideoMovesTheBarOn()
    {
        using var w = new HomeWorld();
        SavedRequest(w, 3, 30, TimeSpan.FromDays(2));
        w.Host.SwitchOnAtInit = true;
        w.Home();
        Assert.Equal(0.1f, FillOf(HomeBar(w)), 5);
        bool paid = false;
        SDKTool.GetInstance().ShowVideo(() => paid = true, "Coin");
        w.Driver.Frame(3);
        Assert.True(paid);
        Assert.Equal(4, w.Gm.redeemInfo.paypalDic[Entry].videoSum);
        Assert.Equal(4f / 30f, FillOf(HomeBar(w)), 5);
    }

    [Fact]
    public void AWindowThatEndedHidesTheBarAndForgetsTheRequestUntilTheNextRun()
    {
        using var w = new HomeWorld();
        SavedRequest(w, 4, 30, TimeSpan.FromMinutes(1));
        w.Host.SwitchOnAtInit = true;
        w.Home();
        Assert.True(HomeBar(w).Object.ActiveSelf);
        w.Platform.Clock.ShiftDate(TimeSpan.FromMinutes(2));
        EventCenter.GetInstance().EventTrigger(EventType.UPDATE_VIDOE_BAR);
        Assert.False(HomeBar(w).Object.ActiveSelf);
        Assert.Equal(VideoBar.None, GameModel.GetInstance().videoBarData.id);

        using var next = w.Restart();
        next.Platform.Clock.ShiftDate(TimeSpan.FromMinutes(2));
        next.Host.SwitchOnAtInit = true;
        next.Home();
        Assert.Contains("\"id\":2,", File.ReadAllText(Path.Combine(next.DataDir, "VideoBarData.json")));
        Assert.Equal(VideoBar.None, GameModel.GetInstance().videoBarData.id);
        Assert.False(HomeBar(next).Object.ActiveSelf);
        Assert.Empty(next.Platform.Errors);
    }

    [Fact]
    public void TheSwitchOffHidesTheBarWhateverTheRequest()
    {
        using var w = new HomeWorld();
        SavedRequest(w, 4, 30, TimeSpan.FromDays(2));
        w.Home(switchOn: false);
        Assert.NotEqual(1, w.Gm.open);
        EventCenter.GetInstance().EventTrigger(EventType.UPDATE_VIDOE_BAR);
        Assert.False(w.Driver.Find("Main/Ui/Bottom/VideoBarBG").ActiveSelf);
    }

    [Theory]
    [InlineData(false, Entry)]
    [InlineData(true, 7)]
    public void AResetOrMissingEntryHidesTheBarAndClearsItsId(bool entryRequested, int barId)
    {
        using var w = new HomeWorld();
        SavedRequest(w, 4, 30, TimeSpan.FromDays(2), entryRequested);
        GameModel.GetInstance().videoBarData.id = barId;
        GameModel.GetInstance().SaveVideoBarData();
        w.Host.SwitchOnAtInit = true;
        w.Home();
        Assert.False(HomeBar(w).Object.ActiveSelf);
        Assert.Equal(VideoBar.None, GameModel.GetInstance().videoBarData.id);
        Assert.Empty(w.Platform.Errors);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheGameScreenShowsTheBarAtEachStageStart(bool switchOn, bool shown)
    {
        using var w = new HomeWorld();
        SavedRequest(w, 4, 30, TimeSpan.FromDays(2));
        w.Stage(1, switchOn);
        var bar = w.Driver.Find("Game/Canvas/Ui/VideoBarBG").GetComponent<VideoBar>()!;
        Assert.Equal(shown, bar.Object.ActiveSelf);
        if (shown) Assert.Equal(4f / 30f, FillOf(bar), 5);
    }

    [Fact]
    public void ATapOnARunningRequestOpensItsProgressInTheRedeemForm()
    {
        using var w = new HomeWorld();
        SavedRequest(w, 12, 100, TimeSpan.FromDays(2));
        w.Host.SwitchOnAtInit = true;
        w.Home();
        w.Driver.Tap(HomeBar(w).Object);
        w.Driver.Tap(HomeBar(w).Object);
        w.Driver.Advance(0.7f);
        var form = Assert.Single(w.Driver.World.FindAll<RedeemProcess>(), f => !f.IsDestroyed);
        Assert.Equal((Entry, "Paypal", 400), (form.curIndex, form.typeName, form.curSum));
        Assert.True(form.status[2]!.ActiveSelf);
        Assert.Equal("12/100", form.Transform.Find("Status_3/BarBG/BarPro")!.Object.GetComponent<Text>()!.Value);
        Assert.Equal(0f, w.Gm.dataInfo.paypal);
    }

    [Fact]
    public void ATapDuringTheSucceedWeekOpensTheSuccessPanel()
    {
        using var w = new HomeWorld();
        SavedRequest(w, 160, 150, TimeSpan.FromDays(6), status: "Succeed");
        w.Host.SwitchOnAtInit = true;
        w.Home();
        w.Driver.Tap(HomeBar(w).Object);
        w.Driver.Advance(0.7f);
        Assert.Single(w.Driver.World.FindAll<RedeemSucceedLayer>());
        Assert.Empty(w.Driver.World.FindAll<RedeemProcess>());
        Assert.True(w.Gm.redeemInfo.paypalDic[Entry].isRedeem);
    }

    [Fact]
    public void ATapAfterTheSucceedWeekOpensTheRateUsCardAndEndsTheRequestWithoutSaving()
    {
        using var w = new HomeWorld();
        SavedRequest(w, 160, 150, TimeSpan.FromMinutes(1), status: "Succeed");
        w.Host.SwitchOnAtInit = true;
        w.Home();
        w.Platform.Clock.ShiftDate(TimeSpan.FromMinutes(2));
        w.Driver.Tap(HomeBar(w).Object);
        w.Driver.Advance(0.7f);
        Assert.Single(w.Driver.World.FindAll<ClusterTap.Home.RateUsLayer>());
        var entry = w.Gm.redeemInfo.paypalDic[Entry];
        Assert.Equal((false, "", 0, 0f, 400), (entry.isRedeem, entry.status, entry.videoSum, entry.targetSum, entry.amount));
        var saved = (RedeemInfo)PlayerprefsDataMgr.GetInstance().LoadData(typeof(RedeemInfo), "RedeemInfo");
        Assert.Equal("Succeed", saved.paypalDic[Entry].status);
        Assert.True(HomeBar(w).Object.ActiveSelf);
    }

    [Fact]
    public void ACashOutRequestWritesTheBarsFileWhichTheNextRunReadsBack()
    {
        using var r = new RedeemWorld(paypal: 250);
        r.Open("Paypal");
        r.TapEntry(0, "PPRedeemBtn");
        r.Submit(r.Form, "player@example.com");
        Assert.Equal("{\"id\":0,\"price\":200,\"type\":\"Paypal\"}", File.ReadAllText(Path.Combine(r.World.DataDir, "VideoBarData.json")));
        Assert.True(HomeBar(r.World).Object.ActiveSelf);
        Assert.Equal(0f, FillOf(HomeBar(r.World)));

        using var next = r.World.Restart();
        next.Host.SwitchOnAtInit = true;
        next.Home();
        var data = GameModel.GetInstance().videoBarData;
        Assert.Equal((0, 200, "Paypal"), (data.id, data.price, data.type));
        Assert.True(HomeBar(next).Object.ActiveSelf);
        Assert.Equal(0, HomeBar(next).id);
    }
}
