using System.Text.RegularExpressions;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;
using ClusterTap.State;

namespace ClusterTap.Tests.Rewards;

public class LotteryLayerTests
{
    private static readonly int[] Yellow = LotteryWorld.Yellow;
    private const int Lucky = LotteryWorld.Lucky;

    [Fact]
    public void OpensOnThePickingViewWithSixtyNumbers()
    {
        using var l = new LotteryWorld();
        var panel = l.Open();
        var numbers = LotteryWorld.Child(panel, "Numbers").Transform;
        Assert.Equal(LotteryLayer.NumberCount, numbers.ChildCount);
        for (int i = 0; i < numbers.ChildCount; i++)
        {
            var btn = numbers.GetChild(i).Object.GetComponent<LotteryNumBtn>()!;
            Assert.Equal("Num_" + i, btn.Name);
            Assert.Equal(i, btn.id);
            Assert.Equal(i.ToString(), btn.Transform.Find("Number")!.Object.GetComponent<Text>()!.Value);
        }
        Assert.False(LotteryWorld.Shown(panel, "Num"));
        Assert.False(LotteryWorld.Shown(panel, "Submit"));
        Assert.False(LotteryWorld.Shown(panel, "Done"));
        Assert.False(LotteryWorld.Shown(panel, "CDBG"));
        Assert.False(LotteryWorld.Interactable(panel, "Continue"));
        Assert.Equal("Pick 5 Numbers", panel.GetControl<Text>("Hint")!.Value);
        Assert.Equal("March 07,2024", panel.GetControl<Text>("CurTime")!.Value);
        Assert.Equal("Simulated — nothing is paid or sent", panel.GetControl<Text>("PrizeNote")!.Value);
        Assert.Equal(-100, l.PrefInt("LotteryFirst"));
        Assert.Contains("Ticket_In", l.W.Host.Events);
    }

    [Fact]
    public void ASixthYellowPickIsIgnoredAndUnpickingOneOfFiveDisablesContinue()
    {
        using var l = new LotteryWorld();
        var panel = l.Open();
        foreach (int n in Yellow) l.TapNumber(panel, n);
        Assert.True(LotteryWorld.Interactable(panel, "Continue"));
        l.TapNumber(panel, 30);
        Assert.Equal(5, panel.y_count);
        Assert.Equal(Yellow, panel.num_list);
        Assert.False(LotteryWorld.Child(panel, "Numbers/Num_30").GetComponent<LotteryNumBtn>()!.Marked("Opt_y"));
        Assert.Equal(5, LotteryWorld.Copies(panel).Count);

        l.TapNumber(panel, 22);
        Assert.Equal(4, panel.y_count);
        Assert.False(LotteryWorld.Interactable(panel, "Continue"));
        Assert.Equal(new[] { 3, 15, 40, 59 }, panel.num_list);
        Assert.Equal(new[] { 3, 15, 40, 59 }, LotteryWorld.Copies(panel).Select(c => c.id));
    }

    [Fact]
    public void ANumberUnpickedAndPickedAgainLeavesOneCopyAndOneKey()
    {
        using var l = new LotteryWorld();
        var panel = l.Open();
        l.TapNumber(panel, 9);
        l.TapNumber(panel, 9);
        l.TapNumber(panel, 9);
        l.TapNumber(panel, 12);
        Assert.Equal(new[] { 9, 12 }, panel.num_list);
        Assert.Equal(new[] { 9, 12 }, LotteryWorld.Copies(panel).Select(c => c.id));
        Assert.All(LotteryWorld.Copies(panel), c => Assert.Equal(LotteryNumBtn.Copy, c.state));
    }

    [Fact]
    public void ASecondLuckyPickReplacesTheFirstOnTheTicketAndInTheSelectionBar()
    {
        using var l = new LotteryWorld();
        var panel = l.Open();
        l.Pick(panel, lucky: 4);
        Assert.True(LotteryWorld.Interactable(panel, "Submit"));
        l.TapNumber(panel, 20);
        Assert.Equal(Yellow.Append(120), panel.num_list);
        var copies = LotteryWorld.Copies(panel);
        Assert.Equal(Yellow.Append(20), copies.Select(c => c.id));
        Assert.True(copies[^1].Marked("Opt_r"));
        Assert.False(LotteryWorld.Child(panel, "Numbers/Num_4").GetComponent<LotteryNumBtn>()!.Marked("Opt_r"));
        Assert.True(LotteryWorld.Interactable(panel, "Submit"));

        l.TapNumber(panel, 20);
        Assert.False(LotteryWorld.Interactable(panel, "Submit"));
        Assert.Equal(Yellow, panel.num_list);
    }

    [Fact]
    public void TheLuckyNumberComesFromTheFirst27()
    {
        using var l = new LotteryWorld();
        var panel = l.Open();
        foreach (int n in Yellow) l.TapNumber(panel, n);
        l.Tap(panel, "Continue");
        Assert.Equal("Pick 1 Lucky Number", panel.GetControl<Text>("Hint")!.Value);
        Assert.True(LotteryWorld.Interactable(panel, "Numbers/Num_26"));
        Assert.False(LotteryWorld.Interactable(panel, "Numbers/Num_27"));
        Assert.True(LotteryWorld.Child(panel, "Numbers/Num_27").GetComponent<Image>()!.Alpha < 0.5f);
        Assert.Equal(1f, LotteryWorld.Child(panel, "Numbers/Num_26").GetComponent<Image>()!.Alpha);
        Assert.False(LotteryWorld.Shown(panel, "Continue"));
        Assert.True(LotteryWorld.Shown(panel, "Submit"));
        Assert.False(LotteryWorld.Interactable(panel, "Submit"));
        l.TapNumber(panel, 40);
        Assert.Equal(Yellow, panel.num_list);
        Assert.Contains("Ticket_First", l.W.Host.Events);
    }

    [Fact]
    public void SubmittingStoresTheTicketAndStartsTheCountdownEverywhere()
    {
        using var l = new LotteryWorld();
        var panel = l.Open();
        l.Pick(panel);
        l.Tap(panel, "Submit");
        l.W.Driver.Frame(3);
        Assert.Equal("3,15,22,40,59,107,", l.PrefText("LotteryNum"));
        Assert.Equal("2024/03/08 00:00:00", l.PrefText("LotteryEndTime"));
        Assert.Equal(1, l.PrefInt("LotteryJoin"));
        Assert.Equal(1, l.PrefInt("JoinCount"));
        Assert.Contains("Ticket_Second", l.W.Host.Events);
        Assert.Equal(1, l.W.Host.VideosShown);
        Assert.False(LotteryWorld.Shown(panel, "Numbers"));
        Assert.False(LotteryWorld.Shown(panel, "Close"));
        Assert.True(LotteryWorld.Shown(panel, "Done"));
        Assert.True(LotteryWorld.Shown(panel, "CDBG"));
        Assert.Matches(@"^14h  59m$", panel.GetControl<Text>("CountDown")!.Value);
        l.W.Driver.Frame();
        Assert.Matches(@"^14:59$", l.W.Driver.Text("Main/Ui/Bottom/Lottery/LotteryCD"));
    }

    [Fact]
    public void ASecondSubmitVideoChangesNothing()
    {
        using var l = new LotteryWorld();
        var panel = l.Open();
        l.Pick(panel);
        l.W.Driver.Tap(LotteryWorld.Child(panel, "Submit"));
        l.W.Driver.Tap(LotteryWorld.Child(panel, "Submit"));
        l.W.Driver.Frame(3);
        panel.JoinSucceed();
        l.W.Driver.Frame();
        Assert.Equal(1, l.PrefInt("JoinCount"));
        Assert.Equal(6, LotteryWorld.Copies(panel).Count);
        Assert.Single(l.W.Host.Events, e => e == "Ticket_Second");
    }

    [Fact]
    public void WithoutAVideoSubmitShowsTheNoticeAndKeepsThePicks()
    {
        using var l = new LotteryWorld();
        var panel = l.Open();
        l.Pick(panel);
        l.W.Host.HasVideo = false;
        l.Tap(panel, "Submit");
        Assert.NotNull(l.W.Notice("NoVideo"));
        Assert.Equal(0, l.PrefInt("LotteryJoin"));
        Assert.Equal(Yellow.Append(Lucky + 100), panel.num_list);
        Assert.Equal(6, LotteryWorld.Copies(panel).Count);
    }

    [Fact]
    public void TheLuckyNumberZeroIsStoredAs100AndReadBackAsZero()
    {
        using var l = new LotteryWorld();
        l.Submit(lucky: 0);
        Assert.Equal("3,15,22,40,59,100,", l.PrefText("LotteryNum"));
        var panel = l.Open();
        var copies = LotteryWorld.Copies(panel);
        Assert.Equal(Yellow.Append(0), copies.Select(c => c.id));
        Assert.True(copies[^1].Marked("Opt_r"));
        Assert.All(copies.Take(5), c => Assert.True(c.Marked("Opt_y")));
        Assert.Equal(Yellow.Append(0), panel.num_list);
    }

    [Theory]
    [InlineData(23, 59, 1)]
    [InlineData(0, 1, 23 * 60 + 59)]
    [InlineData(12, 30, 11 * 60 + 30)]
    public void ATicketIsDrawnAtTheNextMidnight(int hour, int minute, int minutesToWait)
    {
        using var l = new LotteryWorld();
        var now = GameManager.Now;
        l.W.Platform.Clock.ShiftDate(now.Date.AddDays(1).AddHours(hour).AddMinutes(minute) - now);
        l.Submit();
        var end = GameManager.TextToTime(l.PrefText("LotteryEndTime"));
        var wait = end - GameManager.Now;
        Assert.InRange(wait.TotalMinutes, minutesToWait - 0.5, minutesToWait);
        Assert.Equal(TimeSpan.Zero, end.TimeOfDay);

        l.W.Platform.Clock.ShiftDate(wait - TimeSpan.FromSeconds(20));
        var early = l.Open();
        l.W.Driver.Advance(3);
        Assert.Empty(early.balls);
        Assert.Equal("0h  0m", early.GetControl<Text>("CountDown")!.Value);
        l.Leave(early);

        l.W.Platform.Clock.ShiftDate(TimeSpan.FromSeconds(30));
        var due = l.Open();
        l.W.Driver.Advance(2.2f);
        Assert.Single(due.balls);
        Assert.False(LotteryWorld.Shown(due, "CDBG/CountDown"));
        Assert.True(LotteryWorld.Shown(due, "DrawHint"));
    }

    [Fact]
    public void TheDrawIsNotStartedWhileThePanelStaysOpenPastTheDrawTime()
    {
        using var l = new LotteryWorld();
        l.Submit();
        var panel = l.Open();
        l.PassDrawTime();
        l.W.Driver.Advance(3);
        Assert.Empty(panel.balls);
        Assert.Equal("0h  0m", panel.GetControl<Text>("CountDown")!.Value);
    }

    /// <summary>Join counts 1, 4 and 5 have fixed outcomes; every seed must fit them.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(1, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 6)]
    [InlineData(5, 7)]
    public void TheDrawOfAJoinFitsItsPlan(int join, int seed)
    {
        using var l = new LotteryWorld(seed);
        l.W.Engine.Preferences.SetInt("JoinCount", join - 1);
        l.Submit();
        Assert.Equal(join, l.PrefInt("JoinCount"));
        l.PassDrawTime();
        var panel = l.DrawToPrize();
        LotteryWorld.AssertBallsFitThePrize(panel, Yellow, Lucky);
        switch (join)
        {
            case 1:
                Assert.InRange(panel.existing, 0, 4);
                Assert.Equal(LotteryLayer.NoLucky, panel.draw_r);
                Assert.Contains(panel.draw_count, new[] { 75, 45, 5 });
                break;
            case 4:
                Assert.Equal(5, panel.draw_count);
                break;
            case 5:
                Assert.Equal(5, panel.existing);
                Assert.Equal(300, panel.draw_count);
                break;
        }
        Assert.Equal(MoneyText.WithRichSymbol(panel.draw_count), panel.GetControl<Text>("PPCount")!.Value);
        Assert.Equal(1f, LotteryWorld.Child(panel, "PrizeLayer").Transform.LocalScale.X, 3);
        Assert.Contains("roll", l.W.Sounds);
        Assert.Contains("zhongjaing", l.W.Sounds);
        Assert.Contains("Each_PayPal_Appear:Lottery", l.W.Host.Events);
        Assert.Contains(l.W.Platform.Audio.Played, p => p.Clip == "roll" && p.Loop);
        Assert.DoesNotContain(AudioManager.GetInstance().soundList, s => s.Clip?.Name == "roll" && s.IsPlaying);
    }

    [Fact]
    public void GetPrizePaysOnceThroughTheVideoAndEndsTheTicket()
    {
        using var l = new LotteryWorld();
        l.Submit();
        l.PassDrawTime();
        var panel = l.DrawToPrize();
        float before = l.W.Gm.dataInfo.paypal;
        int prize = panel.draw_count;
        l.Tap(panel, "PrizeLayer/GetPrize");
        l.Tap(panel, "PrizeLayer/GetPrize");
        l.W.Driver.Advance(2);
        Assert.Equal(before + prize, l.W.Gm.dataInfo.paypal);
        Assert.Equal(2, l.W.Host.VideosShown);
        Assert.Equal(0, l.PrefInt("LotteryJoin"));
        Assert.Equal("", l.PrefText("LotteryEndTime"));
        Assert.Null(l.Panel);
        Assert.Empty(l.W.Driver.World.FindAll<LotteryNumBtn>());
        Assert.Contains("dududu", l.W.Sounds);
        Assert.Equal("", l.W.Driver.Text("Main/Ui/Bottom/Lottery/LotteryCD"));
        Assert.Equal((before + prize).ToString("0.00"), l.W.Driver.Text("Main/Ui/Top/Paypal/Count"));
        var events = l.W.Host.Events;
        Assert.Contains("Each_PayPal_Cilck:Lottery", events);
        Assert.Contains("Each_PayPal_Get:Lottery", events);
        Assert.Equal(0, MaskCount(l));

        var next = l.Open();
        Assert.Equal(LotteryLayer.NumberCount, LotteryWorld.Child(next, "Numbers").Transform.ChildCount);
    }

    [Fact]
    public void WithoutAPrizeVideoTheNoticeShowsAndThePrizeStays()
    {
        using var l = new LotteryWorld();
        l.Submit();
        l.PassDrawTime();
        var panel = l.DrawToPrize();
        l.W.Host.HasVideo = false;
        l.Tap(panel, "PrizeLayer/GetPrize");
        Assert.Contains("Each_PayPal_Noad:Lottery", l.W.Host.Events);
        Assert.NotNull(l.W.Notice("NoVideo"));
        Assert.Equal(1, l.PrefInt("LotteryJoin"));
        l.W.Host.HasVideo = true;
        float before = l.W.Gm.dataInfo.paypal;
        l.Tap(panel, "PrizeLayer/GetPrize");
        l.W.Driver.Advance(2);
        Assert.Equal(before + panel.draw_count, l.W.Gm.dataInfo.paypal);
    }

    [Fact]
    public void PrizeCloseForfeitsThePrizeAndEndsTheTicket()
    {
        using var l = new LotteryWorld();
        l.Submit();
        l.PassDrawTime();
        var panel = l.DrawToPrize();
        float before = l.W.Gm.dataInfo.paypal;
        l.Tap(panel, "PrizeLayer/PrizeClose");
        l.Tap(panel, "PrizeLayer/GetPrize");
        l.W.Driver.Advance(1.5f);
        Assert.Equal(before, l.W.Gm.dataInfo.paypal);
        Assert.Null(l.Panel);
        Assert.Equal(0, l.PrefInt("LotteryJoin"));
        Assert.Equal("", l.PrefText("LotteryEndTime"));
        Assert.Contains("Each_PayPal_Close:Lottery", l.W.Host.Events);
        Assert.DoesNotContain("Each_PayPal_Cilck:Lottery", l.W.Host.Events);
    }

    [Fact]
    public void DoneDuringTheDrawKeepsTheTicketAndTheNextOpeningDrawsAgain()
    {
        using var l = new LotteryWorld();
        l.W.Engine.Preferences.SetInt("JoinCount", 4);
        l.Submit();
        l.PassDrawTime();
        var panel = l.Open();
        l.W.Driver.Advance(5);
        Assert.Equal(2, panel.balls.Count);
        l.Leave(panel);
        // Left alone, the ribbon would fall 13.5 s into the draw and last 1.6 s.
        l.W.Driver.Advance(9);
        Assert.Null(l.Panel);
        Assert.Empty(l.W.Driver.World.FindAll<ColouredRibbon>());
        l.W.Driver.Advance(3);
        Assert.DoesNotContain(AudioManager.GetInstance().soundList, s => s.Clip?.Name == "roll" && s.IsPlaying);
        Assert.Equal(1, l.PrefInt("LotteryJoin"));
        Assert.Equal("3,15,22,40,59,107,", l.PrefText("LotteryNum"));
        Assert.Equal(0, MaskCount(l));

        var again = l.DrawToPrize();
        LotteryWorld.AssertBallsFitThePrize(again, Yellow, Lucky);
        Assert.Equal(300, again.draw_count);
        l.Leave(again);
        Assert.Equal(0, MaskCount(l));
        Assert.Equal(1, l.PrefInt("LotteryJoin"));
    }

    /// <summary>Overlays shown on the screen (the pool parks the others inactive).</summary>
    private static int MaskCount(LotteryWorld l) =>
        l.W.Driver.World.FindAll<ClusterTap.Platform.Scene.Transform>().Count(t => t.Object.Name.StartsWith("MaskLayer") && t.Object.ActiveInHierarchy);

    [Theory]
    [InlineData("")]
    [InlineData("3,15,")]
    [InlineData("3,15,22,40,59,")]
    [InlineData("3,15,22,40,59,150,")]
    [InlineData("3,3,22,40,59,107,")]
    [InlineData("3,15,x,40,59,107,")]
    [InlineData("3,15,22,40,99,107,")]
    public void AStoredTicketThatIsNotFiveNumbersAndALuckyOneGoesBackToPicking(string stored)
    {
        using var l = new LotteryWorld();
        l.W.Engine.Preferences.SetInt("LotteryJoin", 1);
        l.W.Engine.Preferences.SetString("LotteryNum", stored);
        l.W.Engine.Preferences.SetString("LotteryEndTime", "2024/03/07 00:00:00");
        var panel = l.Open();
        l.W.Driver.Advance(3);
        Assert.Empty(LotteryWorld.Copies(panel));
        Assert.Empty(panel.balls);
        Assert.False(LotteryWorld.Shown(panel, "CDBG"));
        Assert.False(LotteryWorld.Shown(panel, "Line"));
        Assert.Equal(LotteryLayer.NumberCount, LotteryWorld.Child(panel, "Numbers").Transform.ChildCount);
        Assert.Equal(0, l.PrefInt("LotteryJoin"));
        Assert.Equal("", l.PrefText("LotteryEndTime"));
        Assert.Equal("", l.W.Driver.Text("Main/Ui/Bottom/Lottery/LotteryCD"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    public void ADrawTimeThatDoesNotReadCountsAsPassed(string stored)
    {
        using var l = new LotteryWorld();
        l.W.Engine.Preferences.SetInt("LotteryJoin", 1);
        l.W.Engine.Preferences.SetInt("JoinCount", 1);
        l.W.Engine.Preferences.SetString("LotteryNum", "3,15,22,40,59,107,");
        var panel = l.Open();
        if (stored != "")
        {
            l.Leave(panel);
            l.W.Engine.Preferences.SetString("LotteryEndTime", stored);
            panel = l.Open();
            Assert.True(l.W.Driver.AdvanceUntil(() => panel.balls.Count == 1, 3));
            return;
        }
        // A pending ticket without a draw time gets the next midnight.
        Assert.Equal("2024/03/08 00:00:00", l.PrefText("LotteryEndTime"));
        Assert.Empty(panel.balls);
    }

    [Fact]
    public void TheDeveloperPanelsOneDayShiftMovesTheDraw()
    {
        using var l = new LotteryWorld();
        l.Submit();
        l.W.Gm.ShowObject("ToolLayer", l.W.Gm.uiLayer!.Transform);
        l.W.Driver.Advance(0.7f);
        var tool = l.W.One<ToolLayer>()!;
        l.W.Driver.Tap(tool.Transform.Find("SubCD")!.Object);
        Assert.Equal("2024/3/7 0:00:00", l.PrefText("LotteryEndTime"));
        l.W.Driver.Tap(tool.Transform.Find("Close")!.Object);
        l.W.Driver.Advance(0.7f);
        var panel = l.Open();
        Assert.True(l.W.Driver.AdvanceUntil(() => panel.balls.Count == 1, 3));
    }

    [Fact]
    public void HelpPulsesUntilItsFirstTapAndItsLayerOpensAndCloses()
    {
        using var l = new LotteryWorld();
        var panel = l.Open();
        Assert.NotNull(panel.help);
        l.Tap(panel, "Help");
        Assert.Equal(1000, l.PrefInt("LotteryHelpClick"));
        Assert.Null(panel.help);
        Assert.NotNull(panel.mask);
        l.W.Driver.Advance(0.7f);
        var helpLayer = LotteryWorld.Child(panel, "HelpLayer").Transform;
        Assert.Equal(1f, helpLayer.LocalScale.X, 3);
        Assert.Equal(panel.Transform.ChildCount - 1, helpLayer.GetSiblingIndex());
        Assert.Contains("Ticket_Explation", l.W.Host.Events);
        l.Tap(panel, "HelpLayer/OK");
        l.W.Driver.Advance(0.7f);
        Assert.Equal(0f, helpLayer.LocalScale.X, 3);
        Assert.Null(panel.mask);
        l.Tap(panel, "Close");
        Assert.Null(l.Panel);
        Assert.Contains("TickET_Leave", l.W.Host.Events);

        var second = l.Open();
        Assert.Null(second.help);
    }

    [Fact]
    public void TheCountdownShowsHoursAndMinutesWithoutLeadingZerosOrSeconds()
    {
        using var l = new LotteryWorld();
        var now = GameManager.Now;
        l.W.Platform.Clock.ShiftDate(now.Date.AddDays(1).AddHours(20).AddMinutes(54).AddSeconds(10) - now);
        l.Submit();
        var panel = l.Open();
        var text = panel.GetControl<Text>("CountDown")!.Value;
        Assert.Matches(new Regex(@"^[1-9]?\dh  [1-5]?\dm$"), text);
        Assert.Equal("3h  5m", text);
    }

    [Fact]
    public void ANewTicketAfterACollectedPrizeCountsDownAgainOnTheHomeScreen()
    {
        using var l = new LotteryWorld();
        l.Submit();
        l.PassDrawTime();
        l.W.Driver.Frame();
        Assert.Equal("Done", l.W.Driver.Text("Main/Ui/Bottom/Lottery/LotteryCD"));
        var panel = l.DrawToPrize();
        l.Tap(panel, "PrizeLayer/GetPrize");
        l.W.Driver.Advance(2);
        Assert.Equal("", l.W.Driver.Text("Main/Ui/Bottom/Lottery/LotteryCD"));

        l.Submit();
        l.W.Driver.Frame();
        Assert.Matches(@"^\d\d:\d\d$", l.W.Driver.Text("Main/Ui/Bottom/Lottery/LotteryCD"));
        Assert.Equal(2, l.PrefInt("JoinCount"));
    }

    [Fact]
    public void OnTheGameScreenThePrizeFliesToTheCashDisplay()
    {
        using var w = new ClusterTap.Tests.Home.HomeWorld();
        w.Stage(1, switchOn: true);
        var prefs = w.Engine.Preferences;
        prefs.SetInt("LotteryJoin", 1);
        prefs.SetInt("JoinCount", 5);
        prefs.SetString("LotteryNum", "3,15,22,40,59,107,");
        prefs.SetString("LotteryEndTime", "2024/03/07 00:00:00");
        float before = w.Gm.dataInfo.paypal;
        w.Driver.Tap("Game/Canvas/Ui/Lottery");
        w.Driver.Frame();
        var panel = w.One<LotteryLayer>()!;
        Assert.True(w.Driver.AdvanceUntil(() => panel.mask is not null, 20));
        w.Driver.Advance(0.7f);
        w.Driver.Tap(panel.Transform.Find("PrizeLayer/GetPrize")!.Object);
        w.Driver.Frame(2);
        var cash = w.Gm.uiLayer!.Transform.Find("Paypal");
        Assert.NotNull(cash);
        w.Driver.Advance(2.5f);
        Assert.Equal(before + 300, w.Gm.dataInfo.paypal);
        Assert.Null(w.One<LotteryLayer>());
        Assert.Null(w.Gm.uiLayer!.Transform.Find("Paypal"));
        Assert.Equal(0, prefs.GetInt("LotteryJoin", 0));
        Assert.Equal("", w.Driver.Text("Game/Canvas/Ui/Lottery/LotteryCD"));
    }

    [Theory]
    [InlineData("PaypalBtn", "Paypal")]
    [InlineData("CoinBtn", "Coin")]
    public void TheBalanceButtonsOpenTheirRedeemCatalogue(string button, string catalogue)
    {
        using var l = new LotteryWorld();
        var panel = l.Open();
        l.Tap(panel, button);
        l.W.Driver.Advance(0.5f);
        var redeem = l.W.Driver.World.FindAll<ClusterTap.Redeem.RedeemLayer>();
        Assert.Single(redeem);
        Assert.Equal(catalogue, redeem[0].CatalogueType);
        Assert.NotNull(l.Panel);
    }

    [Fact]
    public void ALanguageWithoutItsOwnPrizePictureShowsTheFirst()
    {
        using var l = new LotteryWorld();
        l.Submit();
        l.PassDrawTime();
        LanguageManager.GetInstance().languageId = 5;
        var panel = l.DrawToPrize();
        Assert.Same(panel.prizes[0], panel.GetControl<Image>("Prize")!.Sprite);
    }

    [Fact]
    public void ATicketNumberThatComesUpHopsOnTheTicket()
    {
        using var l = new LotteryWorld();
        l.W.Engine.Preferences.SetInt("JoinCount", 4);
        l.Submit();
        l.PassDrawTime();
        var panel = l.Open();
        var copies = LotteryWorld.Copies(panel);
        float biggest = 1f;
        l.W.Driver.AdvanceUntil(() =>
        {
            biggest = Math.Max(biggest, copies.Max(c => c.Transform.LocalScale.X));
            return panel.balls.Count == LotteryLayer.BallCount;
        }, 14);
        Assert.Equal(5, panel.existing);
        Assert.True(biggest > 1.2f);
    }
}
