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

    [Fact]
    public void ACloseWithoutPlayStartAfterARewardPaysTheStoredCallbackAgain()
    {
        using var w = new SdkWorld();
        w.Init();
        int paid = 0;
        w.Tool.ShowVideo(() => paid++, "Box");
        w.Send("onRewardedVideoAdPlayStart", "Box");
        w.Send("onReward", "Box");
        w.Send("onRewardedVideoAdClosed", "Box");
        w.Send("onRewardedVideoAdClosed", "Box");
        Assert.Equal(2, paid);
        Assert.Equal(2, w.Gm.dataInfo.videoNum);

        // The next play start clears the reward flag, so its close alone pays nothing.
        w.Send("onRewardedVideoAdPlayStart", "Box");
        w.Send("onRewardedVideoAdClosed", "Box");
        Assert.Equal(2, paid);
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
