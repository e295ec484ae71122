using ClusterTap.Board;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;

namespace ClusterTap.Tests.Rewards;

public class CoinLayerTests
{
    [Theory]
    [InlineData(0, 7, 1400)]
    [InlineData(6000, 7, 6000)]
    [InlineData(300, 0, 300)]
    public void TheAmountIsTheGivenCountElseTwoHundredPerTile(int count, int removeCount, int coin)
    {
        using var s = new CashStage();
        var popup = s.Coin("Coin", count, removeCount);
        Assert.Equal(coin, popup.coin);
        Assert.Equal("*" + coin, CashStage.Text(popup, "Coin/Count"));
        Assert.False(popup.Transform.Find("Box")!.Object.ActiveSelf);
    }

    [Fact]
    public void WithoutAnAmountOrTilesTheOfferIsEightHundredToEighteenHundredInStepsOfTwoHundred()
    {
        using var s = new CashStage();
        var seen = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            var popup = s.Coin("Coin");
            seen.Add(popup.coin);
            popup.Object.Destroy();
        }
        Assert.All(seen, c => Assert.True(c % 200 == 0 && c >= 800 && c <= 1800, $"offer {c}"));
        Assert.True(seen.Count > 2);
    }

    [Theory]
    [InlineData("Collect", 0, 1400)]
    [InlineData("CoinVideo", 1, 4200)]
    public void CollectingPaysTheOfferAndAVideoTriplesIt(string button, int videos, int paid)
    {
        using var s = new CashStage();
        int before = s.Gm.dataInfo.coin;
        var popup = s.Coin("Coin", removeCount: 7);
        s.Tap(popup, "Coin/" + button);
        s.World.Driver.Frame(3);
        Assert.Equal(videos, s.World.Host.VideosShown);
        Assert.Equal(before + paid, s.Gm.dataInfo.coin);
        Assert.Single(s.All<Coins>());
        s.World.Driver.Advance(0.7f);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(0, s.World.Prefs.Int("OpenAirDropCount"));
        if (videos == 1) Assert.Contains("Each_Gold_Get:RemoveElement", s.Events);
    }

    [Fact]
    public void ACollectFromAnAirDropIsCounted()
    {
        using var s = new CashStage();
        var popup = s.Coin("Coin", 5000, openObj: "AirDrop");
        s.Tap(popup, "Coin/Collect");
        Assert.Equal(1, s.World.Prefs.Int("OpenAirDropCount"));
    }

    [Fact]
    public void AVideoClosedWithoutItsRewardReleasesTheButtonsAndPaysNothing()
    {
        using var s = new CashStage();
        s.HoldVideos = true;
        int before = s.Gm.dataInfo.coin;
        var popup = s.Coin("Coin", removeCount: 3);
        s.Tap(popup, "Coin/CoinVideo");
        s.Tap(popup, "Coin/Collect");
        Assert.Equal(before, s.Gm.dataInfo.coin);
        s.CloseVideo("Coin");
        Assert.False(popup.click);
        s.Tap(popup, "Coin/Collect");
        Assert.Equal(before + 600, s.Gm.dataInfo.coin);
    }

    [Theory]
    [InlineData(2f, 3f, false, "2/3")]
    [InlineData(3f, 3f, true, "3/3")]
    public void TheBoxShowsItsBarAndOffersTheVideoOnlyWhenFull(float bar, float barPro, bool video, string text)
    {
        using var s = new CashStage();
        s.Gm.dataInfo.bar = bar;
        s.Gm.dataInfo.barPro = barPro;
        var popup = s.Coin("Box", openObj: "Box");
        Assert.Equal(2000, popup.coin);
        Assert.Equal("Complete Stage 3 to open", CashStage.Text(popup, "Box/Hint"));
        Assert.Equal(text, CashStage.Text(popup, "Box/BarBG/BarText"));
        Assert.Equal(bar / barPro, popup.Transform.Find("Box/BarBG/Bar")!.Object.GetComponent<Image>()!.FillAmount, 3);
        Assert.Equal(video, popup.Transform.Find("Box/BoxVideo")!.Object.ActiveSelf);
        Assert.False(popup.Transform.Find("Coin")!.Object.ActiveSelf);
    }

    [Fact]
    public void AFullBoxOpensWithAVideoAndTheNextNeedsOneMoreStage()
    {
        using var s = new CashStage();
        s.Gm.dataInfo.bar = 1;
        s.Gm.dataInfo.barPro = 1;
        int before = s.Gm.dataInfo.coin;
        var popup = s.Coin("Box", openObj: "Box");
        s.Tap(popup, "Box/BoxVideo");
        s.World.Driver.Frame(3);
        Assert.Equal(before + 2000, s.Gm.dataInfo.coin);
        Assert.Equal(1f, s.Gm.dataInfo.barPro);
        s.World.Driver.Advance(0.7f);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(2f, s.Gm.dataInfo.barPro);
        Assert.Equal(0.5f, s.World.Driver.Find("Game/Canvas/Ui/BoxBar/Bar").GetComponent<Image>()!.FillAmount, 3);
    }

    [Fact]
    public void ClosingABoxPaysNothingAndHidesTheGlobalOverlay()
    {
        using var s = new CashStage();
        s.Gm.dataInfo.bar = 0;
        s.Gm.dataInfo.barPro = 1;
        int before = s.Gm.dataInfo.coin;
        var popup = s.Coin("Box", openObj: "Box");
        s.Tap(popup, "Close");
        Assert.False(s.Gm.mask!.ActiveSelf);
        s.World.Driver.Advance(0.7f);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(before, s.Gm.dataInfo.coin);
        Assert.Contains("Each_Gold_Close:Box", s.Events);
        Assert.True(ClusterTap.State.GameModel.GetInstance().umEvent.first_Coin);
    }

    [Fact]
    public void TheGameScreensBoxButtonOpensTheBox()
    {
        using var s = new CashStage();
        s.World.Driver.Tap("Game/Canvas/Ui/BoxBar/Box");
        s.World.Driver.Frame();
        var popup = Assert.Single(s.All<CoinLayer>());
        Assert.Equal(("Box", "Box"), (popup.curType, popup.openObj));
        Assert.Contains("Each_Button_Game:Box", s.Events);
    }
}
