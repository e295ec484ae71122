/*
 * Replays late or repeated video callbacks against the coin and cash popups and checks that the
 * balance and the video count move once. The videos are held, so a test taps the button, sends the
 * reward and the close by hand, and then lets Send deliver the extra callbacks. The clock runs on
 * before the balance is read, which gives a second payment time to show up.
 */
namespace ClusterTap.Tests.Rewards;

/// <summary>After a rewarded video on a reward popup, whatever else the host sends pays nothing more.</summary>
public class PayOnceTests
{
    /// <summary>
    /// Plays a space-separated script of host callbacks: S starts an advert, R grants the reward,
    /// any other letter closes the video. An empty script sends nothing and leaves the plain run.
    /// </summary>
    private static void Send(CashStage s, string entry, string extras)
    {
        foreach (var step in extras.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "S": s.World.Engine.PostMessage("OrvantaCallbackManager", "onRewardedVideoAdPlayStart", entry); s.World.Driver.Frame(); break;
                case "R": s.Reward(entry); break;
                default: s.CloseVideo(entry); break;
            }
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("C")]
    [InlineData("C C C C C C C C C C")]
    [InlineData("R C")]
    [InlineData("S R C")]
    [InlineData("R R C C S C")]
    public void TheCoinVideoTriplesOnce(string extras)
    {
        using var s = new CashStage();
        s.HoldVideos = true;
        int before = s.Gm.dataInfo.coin;
        var popup = s.Coin("Coin", removeCount: 20);
        int offer = popup.coin;
        s.Tap(popup, "Coin/CoinVideo");
        s.Reward("Coin");
        s.CloseVideo("Coin");
        Send(s, "Coin", extras);
        s.World.Driver.Advance(2f);
        // The offer is paid three times in total, not added on top: 200 coins and an offer of 50
        // end at 350.
        Assert.Equal(before + 3 * offer, s.Gm.dataInfo.coin);
        Assert.Equal(1, s.Gm.dataInfo.videoNum);
    }

    [Theory]
    [InlineData("")]
    [InlineData("C")]
    [InlineData("C C C C C C C C C C")]
    [InlineData("S R C")]
    public void TheCashCollectPaysOnce(string extras)
    {
        using var s = new CashStage();
        // With two collects already counted, Collect needs a video; at 0 it would pay without one.
        s.World.Engine.Preferences.SetInt("GetCount", 2);
        s.HoldVideos = true;
        float before = s.Gm.dataInfo.paypal;
        var popup = s.Paypal();
        float prize = popup.paypalCount;
        s.Tap(popup, "Collect");
        s.Reward("Paypal");
        s.CloseVideo("Paypal");
        Send(s, "Paypal", extras);
        s.World.Driver.Advance(4f);
        Assert.Equal(before + prize, s.Gm.dataInfo.paypal, 3);
        Assert.Equal(1, s.Gm.dataInfo.videoNum);
    }

    [Fact]
    public void ACloseWithNoAdvertStartedAfterAnEarlierRewardPaysNothing()
    {
        using var s = new CashStage();
        s.HoldVideos = true;
        var first = s.Coin("Coin", removeCount: 10);
        s.Tap(first, "Coin/CoinVideo");
        s.Reward("Coin");
        s.CloseVideo("Coin");
        s.World.Driver.Advance(2f);
        int paid = s.Gm.dataInfo.coin;
        var second = s.Coin("Coin", removeCount: 10);
        // This popup was not tapped, so the closes must not reuse the reward that the first popup
        // has spent.
        Send(s, "Coin", "C C");
        s.World.Driver.Advance(2f);
        Assert.Equal(paid, s.Gm.dataInfo.coin);
        Assert.False(second.IsDestroyed);
        Assert.Equal(1, s.Gm.dataInfo.videoNum);
    }
}
