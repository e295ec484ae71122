using ClusterTap.Home;
using ClusterTap.Redeem;
using ClusterTap.State;

namespace ClusterTap.Tests.Redeem;

/// <summary>The life of a cash-out request, moved on by the clock and the videos watched, one catalogue drawing at a time.</summary>
public class RedeemRequestTests
{
    private static RedeemWorld Requested(float paypal = 250, string culture = "en-US")
    {
        var r = new RedeemWorld(culture, paypal: paypal);
        r.Open("Paypal");
        r.TapEntry(0, "PPRedeemBtn");
        r.Submit(r.Form, culture == "en-US" ? "player@example.com" : "08123456789");
        r.Tap(r.Form, "Close");
        r.World.Driver.Advance(0.7f);
        return r;
    }

    [Fact]
    public void ARequestGoesThroughPendingAndSucceedToTheRateUsCard()
    {
        using var r = Requested();
        Assert.Equal("tag_processing_en", RedeemWorld.SpriteOf(r.Entry(0), "Tag"));

        r.Gm.AddVideoCount(99);
        r.Reopen();
        Assert.Equal(("Processing", 99), (r.Paypal(0).status, r.Paypal(0).videoSum));

        r.Later(TimeSpan.FromDays(1));
        r.Gm.AddVideoCount(1);
        var drawn = r.Now;
        r.Reopen();
        var entry = r.Saved.paypalDic[0];
        Assert.Equal(("Pending", 0, 150f), (entry.status, entry.videoSum, entry.targetSum));
        Assert.InRange((GameManager.TextToTime(entry.endTime) - drawn).TotalDays, 4.99, 5.01);
        Assert.Equal("tag_pending_en", RedeemWorld.SpriteOf(r.Entry(0), "Tag"));
        Assert.False(RedeemWorld.Shown(r.Catalogue!, "EmailHint"));

        r.Later(TimeSpan.FromDays(2));
        r.Gm.AddVideoCount(150);
        drawn = r.Now;
        r.Reopen();
        entry = r.Saved.paypalDic[0];
        Assert.Equal("Succeed", entry.status);
        Assert.InRange((GameManager.TextToTime(entry.endTime) - drawn).TotalDays, 6.99, 7.01);
        Assert.Equal("tag_succeed", RedeemWorld.SpriteOf(r.Entry(0), "Tag"));
        Assert.True(RedeemWorld.Shown(r.Catalogue!, "EmailHint"));

        r.TapEntry(0, "DetailsBtn");
        var succeed = Assert.Single(r.World.Driver.World.FindAll<RedeemSucceedLayer>());
        Assert.Equal("<b>$</b>200.00", RedeemWorld.Text(succeed, "Sum"));
        Assert.Equal(SimulatedNotice.English, RedeemWorld.Text(succeed, "NoticeBar/Notice"));
        r.Tap(succeed, "OK");
        r.World.Driver.Advance(0.7f);
        Assert.True(succeed.IsDestroyed);

        r.Later(TimeSpan.FromDays(7));
        r.TapEntry(0, "DetailsBtn");
        Assert.Single(r.World.Driver.World.FindAll<RateUsLayer>());
        Assert.Empty(r.World.Driver.World.FindAll<RedeemSucceedLayer>());
        entry = r.Saved.paypalDic[0];
        Assert.Equal((false, "", 200, -100, ""), (entry.isRedeem, entry.status, entry.amount, entry.index, entry.endTime));
        Assert.True(RedeemWorld.Shown(r.Entry(0), "PPRedeemBtn"));
        Assert.False(RedeemWorld.Shown(r.Entry(0), "Tag") || RedeemWorld.Shown(r.Entry(0), "DetailsBtn"));
        Assert.Equal(50f, r.Gm.dataInfo.paypal);
        Assert.Empty(r.World.Platform.Errors);
    }

    [Theory]
    [InlineData("Processing", 99f, 100f, 3)]
    [InlineData("Pending", 149f, 150f, 5)]
    public void AStageWhoseTimeRanOutWithTooFewVideosResetsAndRefundsNothing(string status, float videos, float target, int days)
    {
        using var r = Requested();
        var entry = r.Paypal(0);
        (entry.status, entry.videoSum, entry.targetSum) = (status, (int)videos, target);
        entry.endTime = GameManager.TimeToText(r.Now.AddDays(days));
        r.Later(TimeSpan.FromDays(days) + TimeSpan.FromMinutes(1));
        r.Reopen();
        var saved = r.Saved.paypalDic[0];
        Assert.Equal((false, "", 0, 0f, 200), (saved.isRedeem, saved.status, saved.videoSum, saved.targetSum, saved.amount));
        Assert.True(RedeemWorld.Shown(r.Entry(0), "PPRedeemBtn"));
        Assert.False(RedeemWorld.Shown(r.Entry(0), "Tag"));
        Assert.Equal(50f, r.Gm.dataInfo.paypal);

        // Later videos no longer count for the reset entry.
        r.Gm.AddVideoCount(5);
        Assert.Equal(0, r.Paypal(0).videoSum);
    }

    [Fact]
    public void AStageCompletedAfterItsTimeStillMovesOn()
    {
        using var r = Requested();
        r.Later(TimeSpan.FromDays(4));
        r.Gm.AddVideoCount(100);
        var drawn = r.Now;
        r.Reopen();
        var entry = r.Saved.paypalDic[0];
        Assert.Equal(("Pending", 0, 150f), (entry.status, entry.videoSum, entry.targetSum));
        Assert.InRange((GameManager.TextToTime(entry.endTime) - drawn).TotalDays, 4.99, 5.01);
    }

    [Fact]
    public void AResetRequestCanBeMadeAgainWithANewBalance()
    {
        using var r = Requested();
        r.Later(TimeSpan.FromDays(3.2));
        r.Reopen();
        r.Gm.dataInfo.paypal = 210;
        r.TapEntry(0, "PPRedeemBtn");
        r.Submit(r.Form, "player@example.com");
        Assert.Equal(10f, r.Gm.dataInfo.paypal, 3);
        Assert.Equal(("Processing", 100f), (r.Paypal(0).status, r.Paypal(0).targetSum));
    }

    [Fact]
    public void TheDetailsOfARunningRequestShowItsProgress()
    {
        using var r = Requested(culture: "id-ID");
        r.Gm.AddVideoCount(30);
        r.Reopen();
        r.TapEntry(0, "DetailsBtn");
        var form = r.Form;
        var lines = LanguageManager.GetInstance().langDic;
        Assert.True(RedeemWorld.Shown(form, "Status_3"));
        Assert.Equal(lines[24], RedeemWorld.Text(form, "Status_3/Hint1"));
        Assert.Equal(lines[25] + " <color=#DB001D><size=62>100</size></color>" + lines[26], RedeemWorld.Text(form, "Status_3/Hint2"));
        Assert.Equal("30/100", RedeemWorld.Text(form, "Status_3/BarBG/BarPro"));
        Assert.Equal(lines[58], RedeemWorld.Text(form, "NoticeBar/Notice"));
    }

    [Fact]
    public void TheRedeemRecordIsStoredUnderItsKeys()
    {
        using var r = Requested();
        r.Close();
        r.Open("Coin");
        var prefs = r.World.Engine.Preferences;
        const string pp = "RedeemInfo_RedeemInfo_Dictionary`2_paypalDic";
        const string coin = "RedeemInfo_RedeemInfo_Dictionary`2_coinDic";
        Assert.Equal(6, prefs.GetInt(pp, -1));
        Assert.Equal(11, prefs.GetInt(coin, -1));
        string v0 = pp + "_value_0_RedeemItemInfo_";
        Assert.Equal(0, prefs.GetInt(pp + "_key_0", -1));
        Assert.Equal(0, prefs.GetInt(v0 + "Int32_index", -1));
        Assert.Equal("Paypal_0", prefs.GetString(v0 + "String_type", "?"));
        Assert.Equal(1, prefs.GetInt(v0 + "Boolean_isRedeem", -1));
        Assert.Equal(0, prefs.GetInt(v0 + "Int32_videoSum", -1));
        Assert.Equal(100f, prefs.GetFloat(v0 + "Single_targetSum", -1));
        Assert.Equal(r.Paypal(0).startTime, prefs.GetString(v0 + "String_startTime", "?"));
        Assert.Equal(r.Paypal(0).endTime, prefs.GetString(v0 + "String_endTime", "?"));
        Assert.Matches(@"^\d{4}/\d{1,2}/\d{1,2} \d{1,2}:\d{2}:\d{2}$", prefs.GetString(v0 + "String_endTime", ""));
        Assert.Equal(200, prefs.GetInt(v0 + "Int32_amount", -1));
        Assert.Equal("Processing", prefs.GetString(v0 + "String_status", "?"));
        Assert.Equal(1000, prefs.GetInt(pp + "_value_5_RedeemItemInfo_Int32_amount", -1));
        Assert.Equal(10, prefs.GetInt(coin + "_key_10", -1));
        Assert.Equal("Xbox", prefs.GetString(coin + "_value_10_RedeemItemInfo_String_type", "?"));
        Assert.Equal(200, prefs.GetInt(coin + "_value_10_RedeemItemInfo_Int32_amount", -1));
        Assert.Equal(0, prefs.GetInt(coin + "_value_10_RedeemItemInfo_Boolean_isRedeem", -1));

        // A later run reads the same request back.
        var next = r.World.Restart();
        try
        {
            next.Home(switchOn: true);
            Assert.Equal(("Processing", 100f, 200), (next.Gm.redeemInfo.paypalDic[0].status, next.Gm.redeemInfo.paypalDic[0].targetSum, next.Gm.redeemInfo.paypalDic[0].amount));
        }
        finally
        {
            next.Dispose();
        }
    }
}
