using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;
using ClusterTap.Tests.Core;

namespace ClusterTap.Tests.Rewards;

public class AirDropLayerTests
{
    /// <summary>Points as x, y pairs.</summary>
    private static Vector2[] Points(float[] xy) =>
        Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

    [Theory]
    // Left start: down and right by 200, back left by 150, on by 200.
    [InlineData(-100f, 1000f, new[] { 0f, 0, 50, 750, 250, 550 }, new[] { 100f, 800, -50, 750, 150, 550 })]
    // Steps that would leave the screen turn round at the waypoint's own position.
    [InlineData(-100f, 1000f, new[] { 0f, 0, -450, 500, 400, 300 }, new[] { 100f, 800, -300, 450, 200, 100 })]
    [InlineData(100f, 1000f, new[] { 0f, 0, 450, 500, -400, 300 }, new[] { -100f, 800, 300, 450, -200, 100 })]
    // Right start (x = 0 counts as right): mirrored.
    [InlineData(0f, 900f, new[] { 0f, 0, 0, 0, 0, 0 }, new[] { -200f, 700, -50, 650, -250, 450 })]
    public void ThePathZigzagsDownAwayFromTheGiftsSide(float gx, float gy, float[] own, float[] expected)
    {
        Assert.Equal(Points(expected), AirDropLayer.Path(new Vector2(gx, gy), Points(own)));
    }

    private static AirDropLayer Drop(CashStage s)
    {
        s.Gm.gameControl!.AirDrop();
        var drop = s.All<AirDropLayer>().Last();
        s.World.Driver.Frame();
        return drop;
    }

    [Fact]
    public void AnAirDropThatIsNotTappedGoesAfterItsPath()
    {
        using var s = new CashStage();
        var drop = Drop(s);
        int n = drop.pos!.Transform.ChildCount;
        var last = drop.pos.Transform.GetChild(n - 1).Position;
        s.World.Driver.Advance(AirDropLayer.Step * n - 0.2f);
        Assert.False(drop.IsDestroyed);
        Assert.True(Vector3.Distance(last, drop.gift!.Transform.Position) < 1f);
        s.World.Driver.Advance(0.3f);
        Assert.True(drop.IsDestroyed);
        Assert.Empty(s.All<PaypalLayer>());
        Assert.Empty(s.All<CoinLayer>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATappedAirDropOpensTheBoxThenACashOrCoinPopup(bool cash)
    {
        using var s = new CashStage();
        var drop = Drop(s);
        s.World.Driver.Advance(2f);
        s.World.Driver.Tap(drop.gift!.Object);
        Assert.Contains("ClickBtn:AirDrop", s.Events);
        Assert.Contains("Each_Button_Game:AirDrop", s.Events);
        Assert.Contains("openbox", s.World.Sounds);
        Assert.False(drop.gift.Object.ActiveSelf);
        var mask = drop.Transform.Find("Mask")!;
        Assert.True(mask.Object.ActiveSelf);
        Assert.Equal(0.7f, mask.Object.GetComponent<Image>()!.Alpha, 3);
        var box = s.World.Driver.World.FindAll<BoxOpen>().Single().Object;

        s.World.Driver.Advance(2.7f);
        Assert.Empty(s.All<PaypalLayer>());
        // The draw at 2.8 s decides the prize (below 60 of 100 it is cash), the next one the coins.
        GameRandom.Shared = new ScriptedRandom(1).On(0, 100, cash ? 59 : 60).On(5000, 7000, 6123);
        s.World.Driver.Advance(0.15f);
        Assert.True(box.IsDestroyed);
        Assert.False(drop.IsDestroyed);
        s.World.Driver.Advance(0.1f);
        Assert.True(drop.IsDestroyed);
        if (cash)
        {
            Assert.Equal("AirDrop", Assert.Single(s.All<PaypalLayer>()).openObj);
            Assert.Empty(s.All<CoinLayer>());
            return;
        }
        var coins = Assert.Single(s.All<CoinLayer>());
        Assert.Equal(("Coin", "AirDrop"), (coins.curType, coins.openObj));
        Assert.Equal(6123, coins.coin);
        Assert.Empty(s.All<PaypalLayer>());
    }

    [Fact]
    public void TheWinPanelTakesAnAirDropAway()
    {
        using var s = new CashStage();
        var drop = Drop(s);
        s.Gm.ShowObject("WinLayer", s.Gm.uiLayer!.Transform);
        s.World.Driver.Frame();
        Assert.True(drop.IsDestroyed);
    }
}
