using System.Globalization;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Redeem;

/// <summary>
/// The phone give-away: reach stage 100 and watch 200 rewarded videos, then claim the phone
/// through the redeem form. The first opening starts a 45-day window, which is shown but never
/// enforced; once claimed, "Redeem" stays disabled for good.
/// </summary>
public class RealGiftLayer : BasePanel
{
    public const int TargetLevel = 100;
    public const int TargetVideos = 200;
    public const int WindowDays = 45;

    /// <summary>The value "RealGiftOpen" takes when the window starts.</summary>
    public const int OpenMark = 1000;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public DateTime startTime;
    public DateTime endTime;
    public int lv;
    public int videoCount;
    private SceneObject? mask;
    private bool closing;

    /// <summary>Opens the give-away on the popup layer; nothing while one is already open.</summary>
    public static void Open()
    {
        if (Engine.Current?.World.FindAll<RealGiftLayer>().Any(p => !p.IsDestroyed) == true) return;
        var gm = GameManager.GetInstance();
        gm.ShowObject<RealGiftLayer>("RealGiftLayer", null, gm.uiLayer?.Transform);
    }

    /// <summary>The stage bar's fill: 1.5 % a stage up to 30, then 0.7 % a stage, 0.94 at stage 100.</summary>
    public static float StageFill(int level) => (level < 30 ? level * 1.5f : (level - 30) * 0.7f + 45f) / 100f;

    /// <summary>The video bar's fill: 1.5 points a video up to 60, then 0.7, out of 200; 0.94 at 200 videos.</summary>
    public static float VideoFill(int videos) => (videos < 60 ? videos * 1.5f : (videos - 60) * 0.7f + 60 * 1.5f) / 200f;

    protected override void OnCreate()
    {
        base.OnCreate();
        var gm = GameManager.GetInstance();
        var prefs = Engine.Current!.Preferences;
        var now = GameManager.Now;
        lv = gm.dataInfo.level;
        if (prefs.GetInt("RealGiftOpen", 0) != 0)
        {
            // A stored time that does not read as one counts as elapsed: the window ends now.
            endTime = GameManager.TryTextToTime(prefs.GetString("RealGiftEndTime", ""), out var end) ? end : now;
            startTime = GameManager.TryTextToTime(prefs.GetString("RealGiftStartTime", ""), out var start) ? start : endTime.AddDays(-WindowDays);
            videoCount = prefs.GetInt("RealGiftVideoCount", 0);
        }
        else
        {
            startTime = now;
            endTime = now.AddDays(WindowDays);
            videoCount = 0;
            prefs.SetString("RealGiftStartTime", GameManager.TimeToText(startTime));
            prefs.SetString("RealGiftEndTime", GameManager.TimeToText(endTime));
            prefs.SetInt("RealGiftOpen", OpenMark);
            prefs.SetInt("RealGiftVideoCount", 0);
        }
        // Videos watched before the window started count too.
        if (videoCount < gm.dataInfo.videoNum) videoCount = gm.dataInfo.videoNum;
    }

    /// <summary>Whether the player has reached both goals.</summary>
    public bool GoalsReached => lv >= TargetLevel && videoCount >= TargetVideos;

    public static bool Claimed => Engine.Current!.Preferences.GetString("PhoneIsRedeem", "") != "";

    protected override void OnFirstFrame()
    {
        var lang = LanguageManager.GetInstance();
        if (lang.languageId != 0)
        {
            SetText(GetControl<Text>("Hint_1"), lang.Line(LangLine.PhoneStageHint) + "<color=#174EFF><size=60>100</size></color>");
            SetText(GetControl<Text>("Hint_2"), lang.Line(LangLine.PhoneVideoHint));
        }
        SetText(GetControl<Text>("Time"), Day(startTime) + "-" + Day(endTime));
        Bar("StageBar", StageFill(lv), lv + "/" + TargetLevel);
        Bar("VideoBar", VideoFill(videoCount), videoCount + "/" + TargetVideos);
        if (GetControl<Button>("Redeem") is { } redeem) redeem.Interactable = GoalsReached && !Claimed;
        mask = PopupPattern.TakeMask(Transform);
        PopupPattern.ScaleIn(Transform);
    }

    private static string Day(DateTime t) =>
        t.Year.ToString(Inv) + "." + t.Month.ToString("00", Inv) + "." + t.Day.ToString("00", Inv);

    private void Bar(string name, float fill, string label)
    {
        var bar = GetControl<Image>(name);
        if (bar is null) return;
        bar.FillAmount = fill;
        SetText(bar.Transform.Find("Text")?.Object.GetComponent<Text>(), label);
    }

    protected override void OnClick(string btnName)
    {
        switch (btnName)
        {
            case "Close":
                if (closing) return;
                AudioManager.GetInstance().PlaySound("close", false, false);
                Close();
                break;
            case "Redeem":
                AudioManager.GetInstance().Click();
                if (closing || !GoalsReached) return;
                if (GetControl<Button>("Redeem") is { } redeem) redeem.Interactable = false;
                Close();
                RedeemProcess.Open(RedeemProcess.PhoneIndex, "Phone", 0);
                break;
        }
    }

    private void Close()
    {
        closing = true;
        PopupPattern.Close(Transform, mask, Ease.InBack);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
