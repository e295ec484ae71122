using System.Globalization;
using ClusterTap.Platform;
using ClusterTap.Platform.Services;

namespace ClusterTap.State;

/// <summary>
/// Stored end times and the video counters. End times are texts in the general "zh-CN" form
/// (year/month/day without leading zeros, then H:mm:ss); the parser also reads the hand-written
/// midnight form "yyyy/MM/dd 00:00:00", whose leading zeros the same pattern takes, and nothing else.
/// </summary>
public partial class GameManager
{
    /// <summary>The general "zh-CN" date-time form, written with a fixed pattern so every system writes the same text.</summary>
    public const string timeFormat = "yyyy/M/d H:mm:ss";

    // The pattern's separators are literal and its calendar Gregorian: no culture's data is needed to write or read it.
    private static CultureInfo TimeCulture => CultureInfo.InvariantCulture;

    /// <summary>The local date-time of the platform clock.</summary>
    public static DateTime Now => (Engine.Current ?? throw new InvalidOperationException("no engine is running")).Clock.Now;

    public static string TimeToText(DateTime time) => time.ToString(timeFormat, TimeCulture);

    public static DateTime TextToTime(string text) => DateTime.ParseExact(text, timeFormat, TimeCulture);

    public static bool TryTextToTime(string text, out DateTime time) =>
        DateTime.TryParseExact(text, timeFormat, TimeCulture, DateTimeStyles.None, out time);

    /// <summary>The same moment one day earlier, in the general form; a text that does not parse comes back unchanged.</summary>
    public static string OneDayEarlier(string text) =>
        TryTextToTime(text, out var time) ? TimeToText(time.AddDays(-1)) : text;

    private static IPreferenceStore Preferences =>
        (Engine.Current ?? throw new InvalidOperationException("no engine is running")).Preferences;

    /// <summary>Counts watched videos for the player, the requested cash-outs and the running phone give-away.</summary>
    public void AddVideoCount(int num)
    {
        var store = PlayerprefsDataMgr.GetInstance();
        dataInfo.videoNum = SaveLimits.Add(dataInfo.videoNum, num);
        store.SaveData(dataInfo, "GameDataInfo");
        int count = redeemInfo.paypalDic.Count;
        for (int k = 0; k < count; k++)
            if (redeemInfo.paypalDic.TryGetValue(k, out var entry) && entry.isRedeem)
                entry.videoSum = SaveLimits.Add(entry.videoSum, num);
        store.SaveData(redeemInfo, "RedeemInfo");
        var prefs = Preferences;
        if (prefs.GetInt("RealGiftOpen", 0) != 0)
            prefs.SetInt("RealGiftVideoCount", SaveLimits.Add(prefs.GetInt("RealGiftVideoCount", 0), num));
    }

    /// <summary>Developer tool: moves every pending end time one day earlier.</summary>
    public void SubCDTime()
    {
        int count = redeemInfo.paypalDic.Count;
        for (int k = 0; k < count; k++)
        {
            if (!redeemInfo.paypalDic.TryGetValue(k, out var entry) || !entry.isRedeem) continue;
            // An empty end time ends the shift: the entries after it keep theirs.
            if (entry.endTime == "") break;
            entry.endTime = OneDayEarlier(entry.endTime);
        }
        PlayerprefsDataMgr.GetInstance().SaveData(redeemInfo, "RedeemInfo");

        var prefs = Preferences;
        ShiftPreference(prefs, "RealGiftEndTime", prefs.GetInt("RealGiftOpen", 0) != 0);
        ShiftPreference(prefs, "SpinCDEndTime", prefs.GetInt("SpinCount", 0) == 10);
        if (!ShiftPreference(prefs, "LotteryEndTime", prefs.GetInt("LotteryJoin", 0) == 1)) return;
        // The shown countdown follows the stored draw time at once.
        var lotteryEnd = prefs.GetString("LotteryEndTime", "");
        if (curScene == "Main")
        {
            if (main is not null) main.endTime = lotteryEnd;
        }
        else if (gameControl is not null)
        {
            gameControl.endTime = lotteryEnd;
        }
    }

    /// <summary>Rewrites a stored end time one day earlier when the feature runs and a time is set; true when it did.</summary>
    private static bool ShiftPreference(IPreferenceStore prefs, string key, bool featureRuns)
    {
        if (!featureRuns) return false;
        var text = prefs.GetString(key, "");
        if (text == "") return false;
        prefs.SetString(key, OneDayEarlier(text));
        return true;
    }
}
