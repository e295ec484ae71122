using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;
using ClusterTap.State;
using ClusterTap.Tests.Core;
using ClusterTap.Tests.Home;

namespace ClusterTap.Tests.Rewards;

public class WinLayerTests
{
    /// <summary>Opens the win panel over the running stage, as the stage end does.</summary>
    private static WinLayer Open(HomeWorld w)
    {
        var obj = w.Gm.ShowObject("WinLayer", w.Gm.uiLayer!.Transform);
        obj.Name = "WinLayer";
        w.Driver.Frame();
        return obj.GetComponent<WinLayer>()!;
    }

    private static Transform Card(WinLayer win, string name) => win.Transform.Find("Cards/" + name)!;

    private static Button Button(WinLayer win, string name) => Card(win, name).Object.GetComponent<Button>()!;

    private static WinLayerButton Prize(WinLayer win, string name) => Card(win, name).Object.GetComponent<WinLayerButton>()!;

    private static void Dealt(HomeWorld w) => w.Driver.Advance(5.5f);

    /// <summary>Taps a card; its video is reported the next frame and the card turns and pays out.</summary>
    private static void Pick(HomeWorld w, WinLayer win, string name)
    {
        w.Driver.Tap(Card(win, name).Object);
        w.Driver.Advance(2.1f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.5f, $"expected {expected}, was {actual}");

    [Fact]
    public void CardsAreDealtWithCloseAtFourPointFourSeconds()
    {
        using var w = new HomeWorld();
        w.Stage(level: 5);
        float t0 = w.Driver.Time;
        var win = Open(w);
        Assert.Equal(6, w.Gm.dataInfo.level);
        Assert.Contains("rewardappear", w.Sounds);
        var close = win.Transform.Find("Close")!.Object;

        w.Driver.Advance(3.1f - (w.Driver.Time - t0));
        Assert.Equal("card_back", Card(win, "Button_1").Object.GetComponent<Image>()!.Sprite!.Name);
        Assert.False(Card(win, "Button_1").Find("Count")!.Object.ActiveSelf);

        w.Driver.Advance(4.35f - (w.Driver.Time - t0));
        Assert.False(close.ActiveSelf);
        w.Driver.Advance(4.45f - (w.Driver.Time - t0));
        Assert.True(close.ActiveSelf);

        w.Driver.Advance(5.35f - (w.Driver.Time - t0));
        Assert.All(WinLayer.Cards, c => Assert.False(Button(win, c).Interactable));
        w.Driver.Advance(5.45f - (w.Driver.Time - t0));
        Assert.All(WinLayer.Cards, c => Assert.True(Button(win, c).Interactable));
        for (int k = 0; k < 4; k++) AssertNear(win.pos_arr[k]!.Transform.Position, Card(win, WinLayer.Cards[k]).Position);
    }

    [Fact]
    public void WithTheSwitchOffEveryCardIsACoinCard()
    {
        using var w = new HomeWorld();
        w.Stage();
        var win = Open(w);
        foreach (var name in WinLayer.Cards)
        {
            var prize = Prize(win, name);
            Assert.Equal(1, prize.itemType);
            Assert.InRange(prize.coin, 2000, 3999);
            Assert.Equal("Coin", Card(win, name).Find("Item")!.Object.GetComponent<Image>()!.Sprite!.Name);
            Assert.Equal(prize.coin.ToString(), Card(win, name).Find("Count")!.Object.GetComponent<Text>()!.Value);
        }
        Assert.False(win.Transform.Find("OpenBarBG")!.Object.ActiveSelf);
        Dealt(w);
        int coins = w.Gm.dataInfo.coin;
        Pick(w, win, "Button_3");
        Assert.Equal(0, GameModel.GetInstance().winOpenNum);
        Assert.Equal(coins + Prize(win, "Button_3").coin, w.Gm.dataInfo.coin);
    }

    [Theory]
    [InlineData(40f, 20f, 21f)]
    [InlineData(200f, 1f, 2f)]
    [InlineData(200.01f, 10f, 15f)]
    public void WithTheSwitchOnCashCardsFollowTheBalance(float balance, float min, float max)
    {
        using var w = new HomeWorld();
        w.Stage(switchOn: true);
        w.Gm.dataInfo.paypal = balance;
        var win = Open(w);
        foreach (var name in new[] { "Button_2", "Button_3" })
        {
            Assert.Equal(1, Prize(win, name).itemType);
            Assert.InRange(Prize(win, name).coin, 5000, 6999);
        }
        var lang = LanguageManager.GetInstance();
        foreach (var name in new[] { "Button_1", "Button_4" })
        {
            var prize = Prize(win, name);
            Assert.Equal(0, prize.itemType);
            Assert.InRange(prize.paypal, min, max);
            Assert.Equal(lang.currencySymbol_n + (prize.paypal * lang.exchangeRate).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture),
                Card(win, name).Find("Count")!.Object.GetComponent<Text>()!.Value);
        }
    }

    [Fact]
    public void ACashCardPaysWhenItsTokenLands()
    {
        using var w = new HomeWorld();
        // Past stage 6, so the tapped card is the one turned.
        w.Stage(level: 7, switchOn: true);
        w.Gm.dataInfo.paypal = 10;
        var win = Open(w);
        Dealt(w);
        float prize = Prize(win, "Button_4").paypal;
        w.Driver.Tap(Card(win, "Button_4").Object);
        w.Driver.Advance(2.1f);
        Assert.Equal(10f, w.Gm.dataInfo.paypal);
        w.Driver.Advance(2f);
        Assert.Equal(10f + prize, w.Gm.dataInfo.paypal, 3);
        Assert.Contains("dududu", w.Sounds);
        var saved = (GameDataInfo)PlayerprefsDataMgr.GetInstance().LoadData(typeof(GameDataInfo), "GameDataInfo");
        Assert.Equal(10f + prize, saved.paypal, 3);
    }

    [Theory]
    [InlineData(2, "Button_1", "Button_2", true)]
    [InlineData(2, "Button_4", "Button_2", true)]
    [InlineData(5, "Button_1", "Button_2", true)]
    [InlineData(6, "Button_1", "Button_1", false)]
    [InlineData(2, "Button_3", "Button_3", false)]
    [InlineData(2, "Button_2", "Button_2", false)]
    public void TheFirstPickOfAnEarlyStageMayTurnCardTwo(int level, string tapped, string turned, bool moved)
    {
        using var w = new HomeWorld();
        w.Stage(level);
        var win = Open(w);
        Dealt(w);
        var spot = Card(win, tapped).Position;
        var slotOfTwo = win.pos_arr[1]!.Transform.Position;
        w.Driver.Tap(Card(win, tapped).Object);
        w.Driver.Frame();

        Assert.False(Button(win, turned).Interactable);
        Assert.Equal(0, win.exchange);
        AssertNear(spot, Card(win, turned).Position);
        if (moved)
        {
            Assert.True(Button(win, tapped).Interactable);
            AssertNear(slotOfTwo, Card(win, tapped).Position);
        }
    }

    [Fact]
    public void ASecondPickIsNeverSubstituted()
    {
        using var w = new HomeWorld();
        w.Stage(2);
        var win = Open(w);
        Dealt(w);
        Pick(w, win, "Button_3");
        Pick(w, win, "Button_1");
        Assert.False(Button(win, "Button_1").Interactable);
        Assert.True(Button(win, "Button_2").Interactable);
    }

    [Fact]
    public void TheOpenBarCountsOverPanelsAndEmptiesOnRestart()
    {
        using var w = new HomeWorld();
        w.Stage(switchOn: true);
        var win = Open(w);
        Dealt(w);
        foreach (var card in new[] { "Button_2", "Button_3", "Button_1" }) Pick(w, win, card);
        Assert.Equal("3/4", win.Transform.Find("OpenBarBG/OpenText")!.Object.GetComponent<Text>()!.Value);
        Assert.Equal(0.75f, win.Transform.Find("OpenBarBG/OpenBar")!.Object.GetComponent<Image>()!.FillAmount, 3);

        w.Driver.Tap(win.Transform.Find("Close")!.Object);
        w.Driver.Advance(3.5f);
        var second = Open(w);
        Assert.Equal("3/4", second.Transform.Find("OpenBarBG/OpenText")!.Object.GetComponent<Text>()!.Value);
        Dealt(w);
        // The fourth card fills the bar; a fifth picked while it still turns counts for the next round.
        w.Driver.Tap(Card(second, "Button_2").Object);
        w.Driver.Frame(3);
        Pick(w, second, "Button_3");
        Assert.Equal(1, GameModel.GetInstance().winOpenNum);
        Assert.Equal("1/4", second.Transform.Find("OpenBarBG/OpenText")!.Object.GetComponent<Text>()!.Value);
        Assert.Equal("WinOpenBar", Assert.Single(w.Driver.World.FindAll<PaypalLayer>()).openObj);

        using var next = w.Restart();
        next.Stage(switchOn: true);
        var after = Open(next);
        Assert.Equal(0, GameModel.GetInstance().winOpenNum);
        Assert.Equal("0/4", after.Transform.Find("OpenBarBG/OpenText")!.Object.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { "Slot_1", "Slot_2", "Slot_3", "Slot_4" })]
    [InlineData(new[] { 1, 1, 1, 1 }, new[] { "Slot_2", "Slot_4", "Slot_1", "Slot_3" })]
    [InlineData(new[] { 3, 3, 3, 3 }, new[] { "Slot_4", "Slot_1", "Slot_2", "Slot_3" })]
    public void EachCardIsDealtToItsShuffledSlot(int[] draws, string[] slots)
    {
        using var w = new HomeWorld();
        w.Stage(level: 5);
        GameRandom.Shared = new ScriptedRandom(1).On(0, 4, draws);
        var win = Open(w);
        Dealt(w);
        for (int k = 0; k < 4; k++)
            AssertNear(win.Transform.Find("Slots/" + slots[k])!.Position, Card(win, WinLayer.Cards[k]).Position);
    }

    [Theory]
    [InlineData(2, false, 3)]
    [InlineData(3, true, 0)]
    [InlineData(4, true, 1)]
    public void TheOpenBarGiftComesWithTheFourthTurnedCard(int before, bool gift, int after)
    {
        using var w = new HomeWorld();
        w.Stage(level: 7, switchOn: true);
        GameModel.GetInstance().winOpenNum = before;
        var win = Open(w);
        Dealt(w);
        Pick(w, win, "Button_2");
        Assert.Equal(after, GameModel.GetInstance().winOpenNum);
        Assert.Equal(gift, w.Driver.World.FindAll<PaypalLayer>().Any(p => p.openObj == "WinOpenBar"));
    }

    [Fact]
    public void TheFlyingCashShowsThePrizeInTheLocalMoney()
    {
        using var w = new HomeWorld();
        w.Stage(level: 7, switchOn: true);
        var lang = LanguageManager.GetInstance();
        lang.exchangeRate = 3;
        var win = Open(w);
        Dealt(w);
        float prize = Prize(win, "Button_4").paypal;
        w.Driver.Tap(Card(win, "Button_4").Object);
        w.Driver.Advance(2.1f);
        string expected = lang.currencySymbol + ((double)(decimal)prize * 3).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(w.Driver.World.FindAll<Text>(), t => t.Object.ActiveInHierarchy && t.Value == expected);

        // Once it lands, the balance counts up to the new balance in the local money too.
        var counter = LayerDataManager.GetInstance().paypal!.Transform.Find(w.Gm.Balance!.CashCounter)!.Object.GetComponent<Text>()!;
        w.Driver.Advance(4f);
        Assert.Equal(MoneyText.Local(w.Gm.dataInfo.paypal * 3), counter.Value);
    }

    [Fact]
    public void ACoinCardSavesItsCoinsBeforeTheyFly()
    {
        using var w = new HomeWorld();
        w.Stage(level: 7);
        w.Gm.dataInfo.coin = 100;
        var win = Open(w);
        Dealt(w);
        int prize = Prize(win, "Button_3").coin;
        w.Driver.Tap(Card(win, "Button_3").Object);
        w.Driver.Advance(1.95f);
        var saved = (GameDataInfo)PlayerprefsDataMgr.GetInstance().LoadData(typeof(GameDataInfo), "GameDataInfo");
        Assert.Equal(100 + prize, saved.coin);
    }

    [Fact]
    public void TheFirstWinPanelWritesItsFlagToTheEventFile()
    {
        using var w = new HomeWorld();
        w.Stage(level: 5);
        var win = Open(w);
        string file = Path.Combine(w.DataDir, "UMEvent.json");
        Assert.DoesNotContain("\"first_Win\":true", File.Exists(file) ? File.ReadAllText(file) : "");
        win.Object.Destroy();
        w.Driver.Frame();
        Assert.Contains("\"first_Win\":true", File.ReadAllText(file));
    }

    [Fact]
    public void ClosingStartsTheNextStage()
    {
        using var w = new HomeWorld();
        w.Stage(level: 5);
        var win = Open(w);
        Assert.Equal(6, w.Gm.dataInfo.level);
        w.Driver.Advance(4.5f);
        w.Driver.Tap(win.Transform.Find("Close")!.Object);
        Assert.Contains("close", w.Sounds);
        w.Driver.Advance(0.55f);
        Assert.False(win.IsDestroyed);
        w.Driver.Advance(0.1f);
        Assert.True(win.IsDestroyed);
        var intro = w.One<StageInfoLayer>();
        Assert.NotNull(intro);
        Assert.Equal("6", intro.Transform.Find("Title/Stage")!.Object.GetComponent<Text>()!.Value);
        Assert.True(GameModel.GetInstance().umEvent.first_Win);
        Assert.Null(w.Panel("WinLayer"));
    }
}
