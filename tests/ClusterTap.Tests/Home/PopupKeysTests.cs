using ClusterTap.Platform.Services;
using ClusterTap.State;
using ClusterTap.Tests.Board;

namespace ClusterTap.Tests.Home;

/// <summary>Popups from the keyboard: where the focus starts, the buttons Tab reaches, what Esc does.</summary>
public class PopupKeysTests
{
    /// <summary>A popup without a close button stays open on Esc: its other button is a choice, not a way out.</summary>
    [Theory]
    [InlineData("Setting", "Effect", "Close Effect Music Vibrate Shapes Motion Home RateUs", "closed")]
    [InlineData("RuleLayer", "OK", "Close OK", "closed")]
    [InlineData("RateUsLayer", "OK", "Close OK", "closed")]
    [InlineData("TipsLayer", "Yes", "Yes No", "open")]
    [InlineData("ToolsLayer", "Coin", "Close Coin Video", "closed")]
    [InlineData("PaypalLayer", "Collect", "Close Collect", "closed")]
    [InlineData("CoinLayer", "BoxVideo", "Close BoxVideo", "closed")]
    public void FocusStartsOnTheMainButtonTabReachesEveryButtonAndEscCloses(string template, string main, string order, string esc)
    {
        using var stage = new BoardStage();
        stage.Settle();
        var gm = GameManager.GetInstance();
        var popup = gm.ShowObject(template, gm.uiLayer?.Transform);
        stage.Driver.Advance(0.8f);
        var keyboard = stage.Driver.Engine.Keyboard;
        stage.Driver.Press(Key.Tab);
        Assert.Equal(main, keyboard.Focused?.Object.Name);
        Assert.NotNull(stage.Driver.World.FocusRing);
        var reached = new List<string>();
        var first = keyboard.Focused!;
        do
        {
            reached.Add(keyboard.Focused!.Object.Name);
            stage.Driver.Press(Key.Tab);
        } while (keyboard.Focused != first && reached.Count < 30);
        var targets = keyboard.Targets().Select(t => t.Object.Name).ToList();
        Assert.Equal(order, string.Join(" ", targets));
        Assert.Equal(targets.Count, reached.Count);

        stage.Driver.Press(Key.Escape);
        stage.Driver.Advance(0.8f);
        Assert.Equal(esc, popup.IsDestroyed || !popup.ActiveInHierarchy ? "closed" : "open");
    }

    [Fact]
    public void EscOnTheGameScreenOpensTheSettingsAndEscAgainClosesThem()
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Driver.Press(Key.Escape);
        stage.Driver.Advance(0.8f);
        var settings = Assert.Single(stage.All<ClusterTap.Home.Setting>());
        Assert.False(stage.Control.Cursor.TakesKeys);
        stage.Driver.Press(Key.Escape);
        stage.Driver.Advance(0.8f);
        Assert.True(settings.IsDestroyed);
        Assert.True(stage.Control.Cursor.TakesKeys);
    }
}
