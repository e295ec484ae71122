/*
 * Checks how GameManager writes and reads end times, counts watched videos and moves running
 * timers one day earlier with SubCDTime. Each test fills the redeem entries or the preferences of
 * an SdkWorld, calls one GameManager method and reads back memory, preferences or a newly loaded
 * record. Times are stored as text, so parsing and writing must agree for a timer to survive a
 * shift.
 */
using ClusterTap.Core;
using ClusterTap.State;
using ClusterTap.Tests.Sdk;

namespace ClusterTap.Tests.State;

public class TimerTests
{
    /// <summary>
    /// Replaces the whole paypal map, with keys counting from 0 and amounts 10, 20, 30 and so on.
    /// Called with no entries it leaves an empty map, so that only the feature timers are left for
    /// SubCDTime to move.
    /// </summary>
    private static void Entries(GameManager gm, params (bool Requested, string End)[] entries)
    {
        gm.redeemInfo.paypalDic = new Dictionary<int, RedeemItemInfo>();
        for (int i = 0; i < entries.Length; i++)
            gm.redeemInfo.paypalDic[i] = new RedeemItemInfo(i, "PayPal", 10 * (i + 1)) { isRedeem = entries[i].Requested, endTime = entries[i].End };
    }

    /// <summary>
    /// Lets assertions compare moments, so that they do not depend on how the text is padded.
    /// </summary>
    private static DateTime At(string text) => GameManager.TextToTime(text);

    [Theory]
    [InlineData("2024/3/7 9:05:00", 2024, 3, 7, 9, 5)]
    [InlineData("2024/03/08 00:00:00", 2024, 3, 8, 0, 0)]
    [InlineData("2024/12/31 23:59:00", 2024, 12, 31, 23, 59)]
    public void BothWrittenFormsParse(string text, int y, int mo, int d, int h, int mi)
    {
        Assert.Equal(new DateTime(y, mo, d, h, mi, 0), GameManager.TextToTime(text));
    }

    // Texts of neither written form are not end times: the caller's fallback applies.
    [Theory]
    [InlineData("")]
    [InlineData("2024/3/7")]
    [InlineData("2024-03-07 09:05:00")]
    [InlineData("2024/3/7 9:05")]
    [InlineData("2024/13/1 0:00:00")]
    [InlineData("2024/2/30 0:00:00")]
    [InlineData(" 2024/3/7 9:05:00")]
    [InlineData("2024年3月7日 9:05:00")]
    public void OtherTextsAreNoTime(string text)
    {
        // The Try form returns false where nothing can be read. Month 13 and 30 February have the
        // right shape but are no dates, and even a leading space is refused.
        Assert.False(GameManager.TryTextToTime(text, out _));
    }

    /// <summary>
    /// Month, day and hour are written without padding, minute and second always with two digits:
    /// 9:05:00 on 7 March becomes 2024/3/7 9:05:00.
    /// </summary>
    [Theory]
    [InlineData(2024, 1, 1, 0, 0, 0, "2024/1/1 0:00:00")]
    [InlineData(2025, 10, 31, 23, 59, 59, "2025/10/31 23:59:59")]
    [InlineData(2028, 2, 29, 12, 0, 5, "2028/2/29 12:00:05")]
    public void EveryMomentIsWrittenInTheGeneralFormAndReadsBack(int y, int mo, int d, int h, int mi, int s, string text)
    {
        var t = new DateTime(y, mo, d, h, mi, s);
        Assert.Equal(text, GameManager.TimeToText(t));
        Assert.True(GameManager.TryTextToTime(text, out var back));
        Assert.Equal(t, back);
    }

    [Fact]
    public void TheGeneralFormHasNoLeadingZerosAndReadsBack()
    {
        var t = new DateTime(2024, 3, 7, 9, 5, 0);
        Assert.Equal("2024/3/7 9:05:00", GameManager.TimeToText(t));
        Assert.Equal(t, GameManager.TextToTime(GameManager.TimeToText(t)));
    }

    /// <summary>
    /// Only the middle entry is requested, so it alone counts the video. The give-away counter goes
    /// from 7 to 8 when RealGiftOpen is 1 and stays at 7 when it is 0; the player's videoNum rises
    /// in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void AddVideoCountTouchesOnlyRequestedEntriesAndARunningGiveAway(int giftOpen, int giftAdded)
    {
        using var w = new SdkWorld();
        var gm = w.Gm;
        Entries(gm, (false, ""), (true, "2024/3/9 10:00:00"), (false, ""));
        var prefs = w.Platform.Preferences;
        prefs.SetInt("RealGiftOpen", giftOpen);
        prefs.SetInt("RealGiftVideoCount", 7);

        gm.AddVideoCount(1);

        Assert.Equal(1, gm.dataInfo.videoNum);
        Assert.Equal([0, 1, 0], gm.redeemInfo.paypalDic.Values.Select(e => e.videoSum));
        Assert.Equal(7 + giftAdded, prefs.GetInt("RealGiftVideoCount", 0));
        // Both records are saved: a fresh load sees the counts.
        var saved = (RedeemInfo)PlayerprefsDataMgr.GetInstance().LoadData(typeof(RedeemInfo), "RedeemInfo");
        Assert.Equal(1, saved.paypalDic[1].videoSum);
        Assert.Equal(1, ((GameDataInfo)PlayerprefsDataMgr.GetInstance().LoadData(typeof(GameDataInfo), "GameDataInfo")).videoNum);
    }

    /// <summary>
    /// The walk over requested entries ends at the first empty end time instead of skipping it: in
    /// the first row entry 1 keeps its time because entry 0 is empty. The last row crosses a
    /// month's end in a leap year, 1 March to 29 February.
    /// </summary>
    [Theory]
    [InlineData("", "2024/3/9 10:00:00", "", "2024/3/9 10:00:00")]
    [InlineData("2024/3/9 10:00:00", "", "2024/3/8 10:00:00", "")]
    [InlineData("2024/3/9 10:00:00", "2024/3/1 0:00:00", "2024/3/8 10:00:00", "2024/2/29 0:00:00")]
    public void SubCDTimeStopsAtTheFirstEmptyEndTime(string end0, string end1, string after0, string after1)
    {
        using var w = new SdkWorld();
        Entries(w.Gm, (true, end0), (true, end1));
        w.Gm.SubCDTime();
        Assert.Equal(after0, w.Gm.redeemInfo.paypalDic[0].endTime);
        Assert.Equal(after1, w.Gm.redeemInfo.paypalDic[1].endTime);
    }

    [Fact]
    public void SubCDTimeSavesTheShiftedEndTimes()
    {
        using var w = new SdkWorld();
        Entries(w.Gm, (true, "2024/3/9 10:00:00"));
        w.Gm.SubCDTime();
        // Loads the record from the store again, because the shifted entry in memory would not
        // show whether it was saved.
        var saved = (RedeemInfo)PlayerprefsDataMgr.GetInstance().LoadData(typeof(RedeemInfo), "RedeemInfo");
        Assert.Equal(At("2024/3/8 10:00:00"), At(saved.paypalDic[0].endTime));
    }

    /// <summary>
    /// An entry that is not requested is passed over even though its end time is empty; the walk
    /// stops only at a requested entry without a time. Testing for the empty text before the
    /// request would leave entry 1 unshifted.
    /// </summary>
    [Fact]
    public void SubCDTimeSkipsEntriesThatAreNotRequested()
    {
        using var w = new SdkWorld();
        Entries(w.Gm, (false, ""), (true, "2024/3/9 10:00:00"));
        w.Gm.SubCDTime();
        Assert.Equal(At("2024/3/8 10:00:00"), At(w.Gm.redeemInfo.paypalDic[1].endTime));
    }

    /// <summary>
    /// Each timer has its own state key, and the shift depends on its value: SpinCount must have
    /// reached 10, while RealGiftOpen and LotteryJoin must be 1. A LotteryJoin of 2 leaves the time
    /// alone, so a test for nonzero would be wrong.
    /// </summary>
    [Theory]
    [InlineData("SpinCount", 10, "SpinCDEndTime", true)]
    [InlineData("SpinCount", 9, "SpinCDEndTime", false)]
    [InlineData("RealGiftOpen", 1, "RealGiftEndTime", true)]
    [InlineData("RealGiftOpen", 0, "RealGiftEndTime", false)]
    [InlineData("LotteryJoin", 1, "LotteryEndTime", true)]
    [InlineData("LotteryJoin", 2, "LotteryEndTime", false)]
    public void SubCDTimeShiftsAFeatureTimerOnlyWhileTheFeatureRuns(string stateKey, int state, string timeKey, bool shifted)
    {
        using var w = new SdkWorld();
        Entries(w.Gm);
        var prefs = w.Platform.Preferences;
        prefs.SetInt(stateKey, state);
        prefs.SetString(timeKey, "2024/3/9 18:30:00");
        w.Gm.SubCDTime();
        Assert.Equal(At(shifted ? "2024/3/8 18:30:00" : "2024/3/9 18:30:00"), At(prefs.GetString(timeKey, "")));
    }

    /// <summary>
    /// The zero-padded form is accepted as input, but the shifted time is written back without
    /// padding, so a stored text may change its form as well as its day.
    /// </summary>
    [Fact]
    public void AHandWrittenMidnightComesBackADayEarlierInTheGeneralForm()
    {
        using var w = new SdkWorld();
        Entries(w.Gm);
        var prefs = w.Platform.Preferences;
        prefs.SetInt("LotteryJoin", 1);
        prefs.SetString("LotteryEndTime", "2024/03/08 00:00:00");
        w.Gm.SubCDTime();
        var text = prefs.GetString("LotteryEndTime", "");
        Assert.Equal(new DateTime(2024, 3, 7), At(text));
        Assert.Equal("2024/3/7 0:00:00", text);
    }

    [Theory]
    [InlineData("Main")]
    [InlineData("Game")]
    public void TheShiftedDrawTimeBecomesTheCountdownOfTheCurrentScreen(string scene)
    {
        using var w = new SdkWorld();
        Entries(w.Gm);
        // Inactive holders: the screens' fields without their start-up.
        var holder = new ClusterTap.Platform.Scene.SceneObject("Screens");
        // Deactivated before the components are added, since adding them to an active object would
        // run their start-up.
        holder.SetActive(false);
        w.Gm.main = holder.AddComponent<ClusterTap.Home.Main>();
        w.Gm.gameControl = holder.AddComponent<ClusterTap.Board.GameControl>();
        w.Gm.curScene = scene;
        w.Platform.Preferences.SetInt("LotteryJoin", 1);
        w.Platform.Preferences.SetString("LotteryEndTime", "2024/03/08 00:00:00");
        w.Gm.SubCDTime();
        // curScene picks the one screen that receives the new text; the other keeps its empty
        // endTime.
        Assert.Equal(scene == "Main" ? "2024/3/7 0:00:00" : "", w.Gm.main.endTime);
        Assert.Equal(scene == "Game" ? "2024/3/7 0:00:00" : "", w.Gm.gameControl.endTime);
    }

    [Fact]
    public void AnEmptyFeatureTimeStaysEmpty()
    {
        using var w = new SdkWorld();
        Entries(w.Gm);
        var prefs = w.Platform.Preferences;
        // A count of 10 makes the spin timer run, yet no end time is stored. SubCDTime must then
        // leave the key absent and not write a shifted or empty text.
        prefs.SetInt("SpinCount", 10);
        w.Gm.SubCDTime();
        Assert.False(prefs.HasKey("SpinCDEndTime"));
    }
}
