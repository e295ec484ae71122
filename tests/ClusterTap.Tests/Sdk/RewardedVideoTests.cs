using ClusterTap.Core;
using ClusterTap.Platform.Services;
using ClusterTap.State;
using EventType = ClusterTap.Core.EventType;

namespace ClusterTap.Tests.Sdk;

public class RewardedVideoTests
{
    private static List<string> Record(SdkWorld w)
    {
        var order = new List<string>();
        EventCenter.GetInstance().AddEventListener(EventType.SET_PP_CLICK, () => order.Add("SET_PP_CLICK"));
        EventCenter.GetInstance().AddEventListener(EventType.UPDATE_VIDOE_BAR, () => order.Add("UPDATE_VIDOE_BAR"));
        return order;
    }

    [Fact]
    public void RemoveAdRunsTheCallbackAtOnceWithoutAdvertOrCount()
    {
        using var w = new SdkWorld();
        w.Init();
        var order = Record(w);
        w.Gm.removeAD = true;
        w.Tool.ShowVideo(() => order.Add("callback"), "Coin");
        w.Game.Driver.Frame();
        Assert.Equal(["callback"], order);
        Assert.Empty(w.Calls("showRewardedVideoAd"));
        Assert.Equal(0, w.Gm.dataInfo.videoNum);
    }

    [Fact]
    public void CloseWithoutRewardResumesMusicAndReleasesThePopupOnly()
    {
        using var w = new SdkWorld();
        w.Init();
        var audio = AudioManager.GetInstance();
        audio.PlayMusic("gameBgm");
        var order = Record(w);
        w.Tool.ShowVideo(() => order.Add("callback"), "Coin");
        Assert.Equal(["Coin"], w.Calls("showRewardedVideoAd").Single());

        w.Send("onRewardedVideoAdPlayStart", "Coin");
        Assert.True(audio.pause);
        Assert.False(audio.bgMusic!.IsPlaying);

        w.Send("onRewardedVideoAdClosed", "Coin");
        Assert.False(audio.pause);
        Assert.True(audio.bgMusic!.IsPlaying);
        Assert.Equal(["SET_PP_CLICK"], order);
        Assert.Equal(0, w.Gm.dataInfo.videoNum);
    }

    [Theory]
    [InlineData(-100, false)]
    [InlineData(2, true)]
    public void RewardThenCloseCountsThenCallsBackThenUpdatesAPendingVideoBar(int videoBarId, bool barUpdated)
    {
        using var w = new SdkWorld();
        w.Init();
        GameModel.GetInstance().videoBarData.id = videoBarId;
        var order = Record(w);
        int countSeenByCallback = -1;
        w.Tool.ShowVideo(() =>
        {
            countSeenByCallback = w.Gm.dataInfo.videoNum;
            order.Add("callback");
        }, "Win");

        w.Send("onRewardedVideoAdPlayStart", "Win");
        w.Send("onReward", "Win");
        Assert.Empty(order);
        w.Send("onRewardedVideoAdClosed", "Win");

        Assert.Equal(1, countSeenByCallback);
        Assert.Equal(barUpdated ? ["SET_PP_CLICK", "callback", "UPDATE_VIDOE_BAR"] : ["SET_PP_CLICK", "callback"], order);
        Assert.Equal(1, w.Gm.dataInfo.videoNum);
        Assert.Equal(["Win"], w.Calls("showRewardedVideoAd").Single());
    }

    /// <summary>
    /// Host message sequences around video requests: "show" is a request of the game (numbered from
    /// 1), S the play start, R the reward, C the close. Every request pays at most once, only when it
    /// was showing and rewarded; a stray, late or repeated message pays nothing and releases nothing.
    /// </summary>
    [Theory]
    [InlineData("show S R C", "1", 1)]
    [InlineData("show S R C C", "1", 1)]
    [InlineData("show S R C C C C C C C C C C", "1", 1)]
    [InlineData("show S R R R C", "1", 1)]
    [InlineData("show S S R C", "1", 1)]
    [InlineData("show S R C R C", "1", 1)]
    [InlineData("show S R C S R C", "1", 1)]
    [InlineData("show S R C S C", "1", 1)]
    [InlineData("show S R C show S C", "1", 2)]
    [InlineData("show S R C show S R C", "1 2", 2)]
    [InlineData("show S C", "", 1)]
    [InlineData("show S C R C", "", 1)]
    [InlineData("show R C", "", 1)]
    [InlineData("show C S R C", "", 1)]
    [InlineData("R C", "", 0)]
    [InlineData("S R C", "", 0)]
    [InlineData("C C C", "", 0)]
    [InlineData("show show S R C", "2", 1)]
    [InlineData("show S R show C", "", 1)]
    [InlineData("show S R show S R C C", "2", 1)]
    public void EveryRequestPaysAtMostOnceAndOnlyWhenShownAndRewarded(string sequence, string paid, int released)
    {
        using var w = new SdkWorld();
        w.Init();
        var order = Record(w);
        var payments = new List<int>();
        int requests = 0;
        foreach (var step in sequence.Split(' '))
        {
            switch (step)
            {
                case "show":
                    int id = ++requests;
                    w.Tool.ShowVideo(() => payments.Add(id), "Coin");
                    break;
                case "S": w.Send("onRewardedVideoAdPlayStart", "Coin"); break;
                case "R": w.Send("onReward", "Coin"); break;
                default: w.Send("onRewardedVideoAdClosed", "Coin"); break;
            }
        }
        Assert.Equal(paid, string.Join(" ", payments));
        Assert.Equal(payments.Count, w.Gm.dataInfo.videoNum);
        Assert.Equal(released, order.Count(e => e == "SET_PP_CLICK"));
        var warnings = w.Lines(LogLevel.Warning).ToList();
        Assert.Equal(warnings.Distinct().Count(), warnings.Count);
        Assert.Empty(w.Lines(LogLevel.Exception));
    }

    [Fact]
    public void AStrayCloseLeavesTheMusicAsItIs()
    {
        using var w = new SdkWorld();
        w.Init();
        var audio = AudioManager.GetInstance();
        audio.PlayMusic("gameBgm");
        audio.PauseMusic();
        w.Send("onRewardedVideoAdClosed", "Coin");
        Assert.True(audio.pause);
        Assert.Single(w.Lines(LogLevel.Warning), l => l.Contains("onRewardedVideoAdClosed"));
    }

    [Theory]
    [InlineData("Game", 2, 1)]
    [InlineData("Main", 2, 2)]
    [InlineData("Game", 0, 0)]
    public void ShowVideoDecreasesNumIOnlyOnTheGameScreen(string scene, int before, int after)
    {
        using var w = new SdkWorld();
        w.Gm.curScene = scene;
        w.Gm.num_I = before;
        w.Tool.ShowVideo(() => { }, "Video");
        Assert.Equal(after, w.Gm.num_I);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HasVideoAsksThePluginWithTheEntryName(bool available)
    {
        using var w = new SdkWorld { HasVideo = available };
        Assert.Equal(available, w.Tool.HasVideo("Lottery_Submit"));
        Assert.Equal(["Lottery_Submit"], w.Calls("hasRewardedVideoAd").Single());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShowVideoOrNoticePaysAfterTheVideoOrShowsTheNoticeAfterTheNoAdvertStep(bool available)
    {
        using var w = new SdkWorld { HasVideo = available };
        w.Init();
        var order = new List<string>();
        var notice = w.Tool.ShowVideoOrNotice("Coin", () => order.Add("paid"), () => order.Add("no advert"));
        w.Send("onRewardedVideoAdPlayStart", "Coin");
        w.Send("onReward", "Coin");
        w.Send("onRewardedVideoAdClosed", "Coin");
        Assert.Equal(available ? ["paid"] : ["no advert"], order);
        Assert.Equal(available ? 1 : 0, w.Calls("showRewardedVideoAd").Count);
        Assert.Equal(available, notice is null);
        if (!available) Assert.NotNull(notice!.GetComponent<ClusterTap.Home.NoVideo>());
    }
}
