using ClusterTap.Rewards;

namespace ClusterTap.Tests.Board;

/// <summary>The cash popup a removal opens: which groups open it, when, and what keeps it shut.</summary>
public class RemovalRewardTests
{
    /// <summary>A board whose top row starts with the tapped group; the row below keeps a move, so the stage stays undecided.</summary>
    private static BoardStage Board(int open, string group)
    {
        var stage = new BoardStage(open: open);
        stage.Settle();
        stage.Layout(group, "1131313131");
        return stage;
    }

    [Theory]
    // A cash pair vanishes over 0.2 s; its popup follows 0.7 s later.
    [InlineData(1, "55", 0.9f)]
    [InlineData(0, "55", -1f)]
    // Eight tiles vanish over 1 s; the popup follows 0.5 s later.
    [InlineData(1, "22222222", 1.5f)]
    [InlineData(1, "2222222", -1f)]
    [InlineData(0, "22222222", -1f)]
    public void ACashGroupOrEightTilesOpenTheCashPopupOnlyWithCashOn(int open, string group, float opensAt)
    {
        using var stage = Board(open, group);
        stage.TapCell(0, 1);
        if (opensAt < 0)
        {
            stage.Driver.Advance(3f);
            Assert.Empty(stage.All<PaypalLayer>());
            return;
        }
        stage.Driver.Advance(opensAt - 0.05f);
        Assert.Empty(stage.All<PaypalLayer>());
        stage.Driver.Advance(0.1f);
        Assert.Equal("RemoveElement", Assert.Single(stage.All<PaypalLayer>()).openObj);
    }

    [Theory]
    // A coin pair vanishes over 0.2 s; its popup follows half a second later, whatever the switch.
    [InlineData(0, "44", 0.7f)]
    [InlineData(1, "44", 0.7f)]
    // Eight coin tiles open the coin popup, not the cash popup, 0.5 s after the last one (t = 1 s).
    [InlineData(1, "44444444", 1.5f)]
    public void ACoinGroupOpensTheCoinPopupHalfASecondAfterItsLastTile(int open, string group, float opensAt)
    {
        using var stage = Board(open, group);
        stage.TapCell(0, 1);
        stage.Driver.Advance(opensAt - 0.05f);
        Assert.Empty(stage.All<CoinLayer>());
        stage.Driver.Advance(0.1f);
        var popup = Assert.Single(stage.All<CoinLayer>());
        Assert.Equal((group.Length, "RemoveElement"), (popup.removeCount, popup.openObj));
        Assert.Empty(stage.All<PaypalLayer>());
    }

    [Theory]
    [InlineData("coin popup")]
    [InlineData("win panel")]
    [InlineData("decided stage")]
    public void NoCashPopupOpensOverAnotherPanelOrADecidedStage(string blocker)
    {
        using var stage = Board(1, "55");
        var ui = stage.Gm.uiLayer!.Transform;
        switch (blocker)
        {
            case "coin popup":
                stage.Gm.ShowObject("CoinLayer", ui);
                break;
            case "win panel":
                stage.Gm.ShowObject("WinLayer", ui).Name = "WinLayer";
                break;
            default:
                stage.Gm.GameOver = true;
                break;
        }
        stage.TapCell(0, 1);
        stage.Driver.Advance(2f);
        Assert.Empty(stage.All<PaypalLayer>());
    }
}
