using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;
using ClusterTap.Redeem;
using ClusterTap.State;
using ClusterTap.Tests.Home;

namespace ClusterTap.Tests.Redeem;

public class RealGiftLayerTests
{
    /// <summary>The home screen with the switch on, the player at <paramref name="level"/> with <paramref name="videos"/> videos watched.</summary>
    private static HomeWorld Home(int level, int videos, string culture = "en-US")
    {
        var w = new HomeWorld();
        w.Platform.System.Language = culture;
        w.Host.SwitchOnAtInit = true;
        w.Home();
        w.Gm.dataInfo.level = level;
        w.Gm.dataInfo.videoNum = videos;
        return w;
    }

    private static RealGiftLayer Open(HomeWorld w)
    {
        w.Driver.Tap("Main/Ui/Bottom/Iphone");
        w.Driver.Advance(0.7f);
        return w.One<RealGiftLayer>() ?? throw new InvalidOperationException("the give-away did not open");
    }

    private static void Close(HomeWorld w, RealGiftLayer panel)
    {
        w.Driver.Tap(panel.Transform.Find("Close")!.Object);
        w.Driver.Advance(0.7f);
        Assert.Null(w.One<RealGiftLayer>());
    }

    private static Image Bar(RealGiftLayer panel, string name) => panel.GetControl<Image>(name)!;

    private static string BarText(RealGiftLayer panel, string name) => Bar(panel, name).Transform.Find("Text")!.Object.GetComponent<Text>()!.Value;

    private static Button Redeem(RealGiftLayer panel) => panel.GetControl<Button>("Redeem")!;

    [Theory]
    [InlineData(1, 0.015f)]
    [InlineData(29, 0.435f)]
    [InlineData(30, 0.45f)]
    [InlineData(100, 0.94f)]
    public void TheStageBarFillsFastUpToThirtyThenSlowly(int level, float fill)
    {
        using var w = Home(level, 0);
        var panel = Open(w);
        Assert.Equal(fill, Bar(panel, "StageBar").FillAmount, 4);
        Assert.Equal(level + "/100", BarText(panel, "StageBar"));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(59, 0.4425f)]
    [InlineData(60, 0.45f)]
    [InlineData(200, 0.94f)]
    public void TheVideoBarFillsFastUpToSixtyThenSlowly(int videos, float fill)
    {
        using var w = Home(5, videos);
        var panel = Open(w);
        Assert.Equal(fill, Bar(panel, "VideoBar").FillAmount, 4);
        Assert.Equal(videos + "/200", BarText(panel, "VideoBar"));
    }

    [Fact]
    public void TheFirstOpeningStartsAFortyFiveDayWindowThatALaterOpeningShowsAgain()
    {
        using var w = Home(5, 0);
        var day = w.Platform.Clock.Now;
        var panel = Open(w);
        string window = day.ToString("yyyy.MM.dd") + "-" + day.AddDays(45).ToString("yyyy.MM.dd");
        Assert.Equal(window, panel.GetControl<Text>("Time")!.Value);
        Assert.Equal(1000, w.Prefs.Int("RealGiftOpen"));
        Assert.Equal(day.AddDays(45).Date, GameManager.TextToTime(w.Prefs.Str("RealGiftEndTime")).Date);

        Close(w, panel);
        w.Platform.Clock.ShiftDate(TimeSpan.FromDays(3));
        Assert.Equal(window, Open(w).GetControl<Text>("Time")!.Value);
        Assert.Contains("close", w.Sounds);
    }

    [Fact]
    public void VideosCountedForTheCampaignAndBeforeItBothCount()
    {
        using var w = Home(5, 0);
        Close(w, Open(w));
        w.Gm.AddVideoCount(7);
        Assert.Equal(7, w.Prefs.Int("RealGiftVideoCount"));
        w.Gm.dataInfo.videoNum = 3;
        var panel = Open(w);
        Assert.Equal(7, panel.videoCount);
        Close(w, panel);
        w.Gm.dataInfo.videoNum = 80;
        Assert.Equal("80/200", BarText(Open(w), "VideoBar"));
    }

    [Theory]
    [InlineData(100, 199, false)]
    [InlineData(99, 250, false)]
    [InlineData(100, 200, true)]
    [InlineData(120, 250, true)]
    public void RedeemTakesTapsOnlyWithBothGoalsReached(int level, int videos, bool enabled)
    {
        using var w = Home(level, videos);
        var panel = Open(w);
        Assert.Equal(enabled, Redeem(panel).Interactable);
        if (enabled) return;
        w.Driver.Tap(Redeem(panel).Object);
        w.Driver.Advance(0.7f);
        Assert.Same(panel, w.One<RealGiftLayer>());
        Assert.Equal("", w.Prefs.Str("PhoneIsRedeem"));
    }

    [Fact]
    public void OnlyOneGiveAwayOpensAtATime()
    {
        using var w = Home(5, 0);
        RealGiftLayer.Open();
        RealGiftLayer.Open();
        w.Driver.Advance(0.7f);
        Assert.Single(w.Driver.World.FindAll<RealGiftLayer>());
    }

    [Fact]
    public void AClaimedPhoneLeavesRedeemDisabledForGood()
    {
        using var w = Home(120, 250);
        w.Engine.Preferences.SetString("PhoneIsRedeem", "PhoneIsRedeem");
        Assert.False(Redeem(Open(w)).Interactable);
    }

    [Fact]
    public void TheWindowsEndPassingChangesNothing()
    {
        using var w = Home(120, 250);
        Close(w, Open(w));
        w.Platform.Clock.ShiftDate(TimeSpan.FromDays(60));
        var panel = Open(w);
        Assert.True(Redeem(panel).Interactable);
    }

    [Fact]
    public void StoredTimesThatDoNotReadCountAsElapsed()
    {
        using var w = Home(5, 0);
        w.Engine.Preferences.SetInt("RealGiftOpen", 1000);
        w.Engine.Preferences.SetString("RealGiftStartTime", "yesterday");
        w.Engine.Preferences.SetString("RealGiftEndTime", "");
        var now = w.Platform.Clock.Now;
        var panel = Open(w);
        Assert.Equal(now.AddDays(-45).ToString("yyyy.MM.dd") + "-" + now.ToString("yyyy.MM.dd"), panel.GetControl<Text>("Time")!.Value);
        Assert.Equal("yesterday", w.Prefs.Str("RealGiftStartTime"));
        Assert.Empty(w.Platform.Errors);
    }

    [Theory]
    [InlineData("th-TH", "ไปถึงด่านที่ <color=#174EFF><size=60>100</size></color>", "ดูวิดีโอครบ 200 คลิปเพื่อรับโทรศัพท์")]
    [InlineData("en-US", "Reach Stage <color=#174EFF><size=60>100</size></color>", "Watch 200 videos to claim the phone")]
    public void TheGoalsReadInThePlayersLanguage(string culture, string hint1, string hint2)
    {
        using var w = Home(5, 0, culture);
        var panel = Open(w);
        Assert.Equal(hint1, panel.GetControl<Text>("Hint_1")!.Value);
        Assert.Equal(hint2, panel.GetControl<Text>("Hint_2")!.Value);
        Assert.DoesNotContain(w.Platform.LogLines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>A player at stage 120 with 250 videos taps "Redeem" (twice, as a hurried thumb does) and gets the form.</summary>
    private static RedeemProcess Claim(RedeemWorld r)
    {
        r.Gm.dataInfo.level = 120;
        r.Gm.dataInfo.videoNum = 250;
        var panel = Open(r.World);
        Assert.True(Redeem(panel).Interactable);
        r.World.Driver.Tap(Redeem(panel).Object);
        r.World.Driver.Tap(Redeem(panel).Object);
        r.World.Driver.Advance(0.7f);
        Assert.Null(r.World.One<RealGiftLayer>());
        var form = r.Form;
        Assert.Equal((1000, "Phone", 0), (form.curIndex, form.typeName, form.curSum));
        return form;
    }

    [Fact]
    public void ClosingTheFormWithoutSubmittingLeavesThePhoneUnclaimed()
    {
        using var r = new RedeemWorld();
        var form = Claim(r);
        r.Tap(form, "Close");
        r.World.Driver.Advance(0.7f);
        Assert.Equal(0, r.Forms);
        Assert.Equal("", r.World.Prefs.Str("PhoneIsRedeem"));
        Assert.True(Redeem(Open(r.World)).Interactable);
    }

    [Theory]
    [InlineData("en-US", "player@example.com")]
    [InlineData("th-TH", "0812345678")]
    public void AValidSubmitStoresTheClaimAtOnceAndTheNextOpeningShowsRedeemDisabled(string culture, string address)
    {
        using var r = new RedeemWorld(culture);
        var form = Claim(r);
        r.Submit(form, address);
        Assert.Equal("PhoneIsRedeem", r.World.Prefs.Str("PhoneIsRedeem"));
        r.World.Driver.Advance(0.7f);
        Assert.Equal(0, r.Forms);
        Assert.False(Redeem(Open(r.World)).Interactable);
        Assert.DoesNotContain(address, File.ReadAllText(Path.Combine(r.World.DataDir, "prefs.json")));
    }
}
