using ClusterTap.Board;
using ClusterTap.Platform.Headless;
using ClusterTap.State;

namespace ClusterTap.Tests.Board;

/// <summary>The game screen's wiring: analytics, lottery countdown, buttons, developer gesture and tap hint.</summary>
public class ScreenTests
{
    private static List<string> Events(BoardStage stage) =>
        stage.Platform.Bridge.Calls.Where(c => c.Method == "onEvent" && c.Args.Length == 2)
            .Select(c => c.Args[0] + "/" + c.Args[1]).ToList();

    [Fact]
    public void StageOneStayReportsAt10And30And60And120Seconds()
    {
        using var stage = new BoardStage(open: 1);
        var stays = () => Events(stage).Where(e => e.StartsWith("LV_1/")).ToList();
        stage.Driver.Advance(9.9f);
        Assert.Empty(stays());
        stage.Driver.Advance(0.2f);
        Assert.Equal(new[] { "LV_1/Stay_10s" }, stays());
        stage.Driver.Advance(20f);
        Assert.Equal(2, stays().Count);
        stage.Driver.Advance(30f);
        Assert.Equal(3, stays().Count);
        Assert.False(GameModel.GetInstance().umEvent.lv_1);
        stage.Driver.Advance(60f);
        Assert.Equal(new[] { "LV_1/Stay_10s", "LV_1/Stay_30s", "LV_1/Stay_60s", "LV_1/Stay_120s" }, stays());
        Assert.True(GameModel.GetInstance().umEvent.lv_1);
        Assert.Contains("\"lv_1\":true", File.ReadAllText(Path.Combine(stage.DataDir, "UMEvent.json")));
        stage.Driver.Advance(60f);
        Assert.Equal(4, stays().Count);
    }

    [Fact]
    public void StayReportsAreNotSentOnLaterStages()
    {
        using var stage = new BoardStage(level: 2, open: 1);
        stage.Driver.Advance(15f);
        Assert.DoesNotContain(Events(stage), e => e.StartsWith("LV_1/"));
    }

    [Theory]
    [InlineData(600, "00:10")]
    [InlineData(3 * 3600 + 5 * 60, "03:05")]
    [InlineData(30, "00:01")]
    public void LotteryCountdownShowsHoursAndMinutesLeft(int secondsLeft, string text)
    {
        // A second of slack for the frames that pass while the screen starts.
        var start = new DateTime(2024, 3, 7, 9, 0, 1);
        using var stage = new BoardStage(setup: _ => Lottery(start.AddSeconds(secondsLeft)));
        stage.Driver.Frame();
        Assert.Equal(text, stage.Driver.Text("Game/Canvas/Ui/Lottery/LotteryCD"));
    }

    [Fact]
    public void LotteryCountdownSaysDoneAtTheEndAndStops()
    {
        var start = new DateTime(2024, 3, 7, 9, 0, 0);
        using var stage = new BoardStage(setup: _ => Lottery(start.AddSeconds(2)));
        stage.Driver.Advance(2.5f);
        Assert.Equal("Done", stage.Driver.Text("Game/Canvas/Ui/Lottery/LotteryCD"));
        Assert.True(stage.Control.CDEnd);
        stage.Control.LotteryDrawEnd();
        Assert.Equal("", stage.Driver.Text("Game/Canvas/Ui/Lottery/LotteryCD"));
    }

    private static void Lottery(DateTime end)
    {
        var prefs = ClusterTap.Platform.Engine.Current!.Preferences;
        prefs.SetInt("LotteryJoin", 1);
        prefs.SetString("LotteryEndTime", end.ToString("yyyy/MM/dd HH:mm:ss"));
    }

    [Theory]
    [InlineData("Paypal", "PayPalBtn", 6)]
    [InlineData("Coin", "CoinBtn", 11)]
    public void TheRedeemButtonsOpenTheCatalogueOfTheirTypeAndReportTheTap(string button, string analytics, int entries)
    {
        using (var off = new BoardStage(open: 0))
        {
            off.Settle();
            if (off.Driver.TryFind("Game/Canvas/Ui/" + button) is { ActiveInHierarchy: true } shown) off.Driver.Tap(shown);
            Assert.Empty(off.Driver.World.FindAll<ClusterTap.Redeem.RedeemLayer>());
        }

        using var stage = new BoardStage(open: 1);
        stage.Settle();
        stage.Driver.Tap("Game/Canvas/Ui/" + button);
        var catalogue = Assert.Single(stage.Driver.World.FindAll<ClusterTap.Redeem.RedeemLayer>());
        Assert.Equal(button, catalogue.type);
        Assert.Same(stage.Gm.uiLayer!.Transform, catalogue.Transform.Parent);
        Assert.Equal(entries, catalogue.Transform.Find("Btns")!.ChildCount);
        Assert.Contains("ClickBtn/" + analytics, Events(stage));
        Assert.Contains("Each_Button_Game/" + analytics, Events(stage));
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void TheSpinButtonOpensTheWheelAndReportsTheTap()
    {
        using var stage = new BoardStage(open: 1);
        stage.Settle();
        stage.Driver.Tap("Game/Canvas/Ui/Spin");
        var spin = stage.Driver.World.FindAll<ClusterTap.Rewards.SpinLayer>();
        Assert.Single(spin);
        Assert.Same(stage.Gm.uiLayer!.Transform, spin[0].Transform.Parent);
        Assert.Contains("ClickBtn/Spin", Events(stage));
        Assert.Contains("Each_Button_Game/Spin", Events(stage));
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void ThePhoneButtonOpensTheGiveAwayAndReportsTheTap()
    {
        using var stage = new BoardStage(open: 1);
        stage.Settle();
        stage.Driver.Tap("Game/Canvas/Ui/Iphone");
        var gift = stage.Driver.World.FindAll<ClusterTap.Redeem.RealGiftLayer>();
        Assert.Single(gift);
        Assert.Same(stage.Gm.uiLayer!.Transform, gift[0].Transform.Parent);
        Assert.Contains("ClickBtn/Iphone", Events(stage));
        Assert.Contains("Each_Button_Game/Iphone", Events(stage));
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void TheLotteryButtonOpensTheLotteryAndReportsTheTap()
    {
        using var stage = new BoardStage(open: 1);
        stage.Settle();
        stage.Driver.Tap("Game/Canvas/Ui/Lottery");
        stage.Driver.Frame();
        var lottery = stage.Driver.World.FindAll<ClusterTap.Rewards.LotteryLayer>();
        Assert.Single(lottery);
        Assert.Same(stage.Gm.uiLayer!.Transform, lottery[0].Transform.Parent);
        Assert.Equal(ClusterTap.Rewards.LotteryLayer.NumberCount, lottery[0].Transform.Find("Numbers")!.ChildCount);
        Assert.Contains("ClickBtn/Lottery", Events(stage));
        Assert.Contains("Each_Button_Game/Lottery", Events(stage));
        Assert.Empty(stage.Errors);
    }

    [Theory]
    [InlineData(true, 5, 1.0f, true)]
    [InlineData(false, 5, 1.0f, false)]
    [InlineData(true, 5, 1.3f, false)]
    [InlineData(true, 3, 2.0f, true)]
    public void TargetScoreTapsOpenTheToolPanelOnlyInDeveloperModeWithinFiveSeconds(bool developer, int taps, float gap, bool opens)
    {
        using var stage = new BoardStage();
        GameSettings.developerMode = developer;
        GameSettings.developerTaps = taps;
        stage.Settle();
        int clicks = stage.Sounds.Count(s => s == "click");
        for (int i = 0; i < taps; i++)
        {
            stage.Driver.Tap("Game/Canvas/Ui/TargetScore");
            if (i < taps - 1) stage.Driver.Advance(gap);
        }
        Assert.Equal(opens, stage.Driver.World.FindAll<ClusterTap.Home.ToolLayer>().Count == 1);
        Assert.Empty(stage.Errors);
        Assert.Equal(clicks, stage.Sounds.Count(s => s == "click"));
    }

    [Fact]
    public void TapHintAppearsOnceAfterTenSecondsWithoutATouch()
    {
        using var stage = new BoardStage();
        stage.Settle();
        for (int i = 0; i < 4; i++)
        {
            stage.Driver.Advance(4f);
            stage.Platform.Input.QueuePointer(ClusterTap.Platform.Services.PointerEventKind.Down, new System.Numerics.Vector2(5, 5));
            stage.Driver.Frame();
            stage.Platform.Input.QueuePointer(ClusterTap.Platform.Services.PointerEventKind.Up, new System.Numerics.Vector2(5, 5));
            stage.Driver.Frame();
        }
        Assert.Null(stage.Driver.World.Find("Guidance"));

        stage.Driver.Advance(10.2f);
        var hint = stage.Driver.World.Find("Guidance");
        Assert.NotNull(hint);
        Assert.True(stage.Control.guidanceShow);
        Assert.Contains(stage.Control.animationElement, e => e.Transform.LocalPosition == hint!.Transform.LocalPosition);
        var under = stage.Control.animationElement.First(e => e.Transform.LocalPosition == hint!.Transform.LocalPosition);
        Assert.True(hint!.Transform.GetSiblingIndex() < under.Transform.GetSiblingIndex(), "the glow is drawn over the hinted tile");
        var hand = stage.Driver.World.Find(GameControl.HintHand)!;
        Assert.Equal(hand.Transform.Parent!.ChildCount - 1, hand.Transform.GetSiblingIndex());
        Assert.Equal(under.x == BoardRules.Size - 1 ? -1f : 1f, hand.Transform.LocalScale.X);

        var hinted = stage.Control.animationElement[0];
        stage.TapCell(hinted.x, hinted.y);
        stage.Driver.Frame();
        Assert.Null(stage.Driver.World.Find("Guidance"));
        Assert.Null(stage.Driver.World.Find(GameControl.HintHand));
        Assert.False(stage.Control.guidanceShow);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(5, 1f)]
    [InlineData(9, -1f)]
    public void TheTapHintsFingerStaysOnTheBoardAndAboveTheTiles(int column, float handScaleX)
    {
        using var stage = new BoardStage(open: 1);
        stage.Settle();
        var tile = stage.Tile(column, 0)!;
        stage.Control.animationElement.Clear();
        stage.Control.animationElement.Add(tile);
        stage.Control.ShowGameGuidance();
        var hand = stage.Driver.World.Find(GameControl.HintHand)!;
        Assert.Equal(handScaleX, hand.Transform.LocalScale.X);
        Assert.InRange(hand.Transform.LocalPosition.X, -540f + 85f, 540f - 85f);
        Assert.True(hand.Transform.LocalPosition.X * handScaleX > tile.Transform.LocalPosition.X * handScaleX, "the finger points at its tile from beside it");
        Assert.True(stage.Driver.World.Find("Guidance")!.Transform.GetSiblingIndex() < tile.Transform.GetSiblingIndex());
    }

    [Fact]
    public void TheAirDropFliesBeneathAnOpenPopupAndItsDimmingLayer()
    {
        using var stage = new BoardStage(open: 1);
        stage.Settle();
        var popup = stage.Gm.ShowObject("Setting");
        stage.Driver.Advance(0.5f);
        stage.Control.AirDrop();
        var drop = stage.Driver.World.FindAll<ClusterTap.Rewards.AirDropLayer>().Single();
        Assert.True(drop.Transform.GetSiblingIndex() < popup.Transform.GetSiblingIndex());
        foreach (var dim in stage.Gm.uiLayer!.Transform.Children.Where(c => c.Object.Name.StartsWith("Mask")))
            Assert.True(drop.Transform.GetSiblingIndex() < dim.GetSiblingIndex());
    }

    [Fact]
    public void TilesAreClippedToTheBoard()
    {
        using var stage = new BoardStage(open: 1);
        stage.Settle();
        var area = stage.Control.gameArea!;
        Assert.NotNull(area.Object.GetComponent<ClusterTap.Platform.UI.RectMask>());
        var board = stage.Driver.Find("Game/Canvas/GameAreaBG/Board").Transform;
        var top = stage.Driver.Find("Game/Canvas/Ui/StageScore").Transform;
        Assert.InRange(area.Size.Y / 2, board.LocalPosition.Y + board.Size.Y / 2 - 1, top.LocalPosition.Y - top.Size.Y / 2);
        Assert.True(area.Size.X <= board.Size.X);
    }

    [Fact]
    public void MissingLevelTextLogsOneErrorAndTheGameRunsOn()
    {
        using var stage = new BoardStage();
        stage.Settle();
        var before = (int[,])stage.Gm.mapList.Clone();
        int errors = stage.Errors.Count();
        Assert.True(stage.Gm.LoadLvData("Level_9"));
        var newErrors = stage.Errors.Skip(errors).ToList();
        Assert.Single(newErrors);
        Assert.Contains("Level_9", newErrors[0]);
        Assert.Equal(before, stage.Gm.mapList);
        stage.TapCell(stage.Control.animationElement[0].x, stage.Control.animationElement[0].y);
        stage.Driver.Advance(2f);
        Assert.True(stage.Control.sum < 100);
    }

    [Fact]
    public void LeavingTheScreenLeavesNoFrameOrBusListenersBehind()
    {
        using var stage = new BoardStage();
        stage.Settle();
        var mono = ClusterTap.Core.MonoManager.GetInstance().controller;
        var bus = ClusterTap.Core.EventCenter.GetInstance().eventDic;
        var counts = new List<(int, int, int)>();
        for (int i = 0; i < 3; i++)
        {
            ClusterTap.Core.ScenesMgr.GetInstance().LoadScene("Game", null);
            stage.Driver.Advance(2f);
            counts.Add((mono.updateEvent.Count, mono.lateUpdateEvent.Count, bus.Values.Sum(v => v is ClusterTap.Core.EventInfo e ? e.actions.Count : 0)));
        }
        Assert.Equal(counts[0], counts[1]);
        Assert.Equal(counts[0], counts[2]);
        Assert.Equal(100, stage.TileCount());
    }
}
