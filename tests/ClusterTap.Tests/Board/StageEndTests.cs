using ClusterTap.Board;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Board;

/// <summary>The stage end: leftover tiles with their shrinking bonus, and the perfect clear.</summary>
public class StageEndTests
{
    private static string NoMoves(int n) => string.Concat(Enumerable.Range(0, n).Select(i => i % 2 == 0 ? '2' : '3'));

    /// <summary>Lays out tiles without a move and runs until the stage end starts.</summary>
    private static void EndWithLeftovers(BoardStage stage, int n)
    {
        stage.Settle();
        stage.Layout(NoMoves(n));
        Assert.True(stage.Driver.AdvanceUntil(() => stage.Gm.GameOver, 1f));
        Assert.True(stage.Driver.AdvanceUntil(() => stage.All<RemoveBlocks>().Count > 0, 2f));
    }

    [Theory]
    [InlineData(1, 1990)]
    [InlineData(4, 1850)]
    [InlineData(7, 730)]
    [InlineData(8, 0)]
    public void LeftoverBonusIsAddedForUpToSevenTiles(int leftover, int bonus)
    {
        using var stage = new BoardStage();
        int score0 = stage.Gm.dataInfo.curScore;
        EndWithLeftovers(stage, leftover);
        Assert.Equal(score0 + bonus, stage.Gm.dataInfo.curScore);
        Assert.Equal(bonus > 0 ? "+" + bonus : "", stage.Driver.Text("Game/Canvas/Ui/ScoreCount"));
    }

    [Fact]
    public void OneLeftoverTileCountsThePanelDownToNothingLeft()
    {
        using var stage = new BoardStage();
        EndWithLeftovers(stage, 1);
        var panel = stage.All<RemoveBlocks>()[0].Object;
        Assert.Equal("Tiles left: 0", panel.Transform.Find("Count")!.Object.GetComponent<Text>()!.Value);
        Assert.Equal("Bonus 1990 Points", panel.Transform.Find("Score")!.Object.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void SevenTilesVanishThreeTenthsApartAndTheRestTogether()
    {
        using var stage = new BoardStage();
        EndWithLeftovers(stage, 9);
        float start = stage.Driver.Time;
        var panel = stage.All<RemoveBlocks>()[0].Object;
        var count = panel.Transform.Find("Count")!.Object.GetComponent<Text>()!;
        var score = panel.Transform.Find("Score")!.Object.GetComponent<Text>()!;
        Assert.Equal(8, stage.TileCount());

        Assert.True(stage.Driver.AdvanceUntil(() => stage.TileCount() == 2, 2.5f));
        Assert.InRange(stage.Driver.Time - start, 1.77f, 1.83f);
        Assert.Equal("Tiles left: 2", count.Value);
        Assert.Equal("Bonus 730 Points", score.Value);

        // The win panel replaces the remaining-tiles panel at 2 s; the last two vanish together at 2.1 s.
        Assert.True(stage.Driver.AdvanceUntil(() => stage.WinPanelShown, 0.5f));
        Assert.InRange(stage.Driver.Time - start, 1.98f, 2.03f);
        stage.Driver.Frame();
        Assert.Empty(stage.All<RemoveBlocks>());
        Assert.True(stage.Driver.AdvanceUntil(() => stage.TileCount() == 0, 0.5f));
        Assert.InRange(stage.Driver.Time - start, 2.07f, 2.13f);
        Assert.Equal(0, stage.Gm.surplus);
    }

    [Theory]
    [InlineData(1, 20000)]
    [InlineData(2, 2000)]
    public void PerfectClearPaysItsBonusAndOpensTheWinPanelAfterTheBanner(int level, int bonus)
    {
        using var stage = new BoardStage(level);
        stage.Settle();
        stage.Layout("1111");
        stage.TapCell(0, 0);
        Assert.True(stage.Control.win);
        stage.Driver.Advance(1.2f);
        int score0 = stage.Gm.dataInfo.curScore;

        Assert.True(stage.Driver.AdvanceUntil(() => stage.All<Perfect>().Count > 0, 1f));
        float banner = stage.Driver.Time;
        Assert.Contains("win", stage.Sounds);
        Assert.True(stage.Driver.AdvanceUntil(() => stage.Gm.dataInfo.curScore == score0 + bonus, 2.5f));
        Assert.InRange(stage.Driver.Time - banner, 1.95f, 2.05f);
        Assert.Equal("+" + bonus, stage.Driver.Text("Game/Canvas/Ui/ScoreCount"));

        Assert.True(stage.Driver.AdvanceUntil(() => stage.WinPanelShown, 2f));
        Assert.InRange(stage.Driver.Time - banner, 3.45f, 3.55f);
        stage.Driver.Frame();
        Assert.Empty(stage.All<Perfect>());
        Assert.Equal(level == 1, stage.Control.stageclear);
    }

    [Fact]
    public void WinPanelOpensOnlyOnce()
    {
        using var stage = new BoardStage();
        stage.Settle();
        var ui = stage.Gm.uiLayer!;
        new ClusterTap.Platform.Scene.SceneObject("WinLayer").Transform.SetParent(ui.Transform);
        stage.Control.ShowWinLayer();
        stage.Driver.Frame();
        Assert.False(stage.WinPanelShown);
    }
}
