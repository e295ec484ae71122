using ClusterTap.Board;
using ClusterTap.Home;
using ClusterTap.Platform.UI;
using ClusterTap.Tests.Board;

namespace ClusterTap.Tests.Home;

public class ToolLayerSolveTests
{
    private static string SolveOnPanel(Func<ToolLayer?> find, Action<ClusterTap.Platform.Scene.SceneObject> tap, Action<float> advance)
    {
        advance(0.7f);
        var tool = find()!;
        tap(tool.Transform.Find("Solve")!.Object);
        return tool.Transform.Find("SolveAnswer")!.Object.GetComponent<Text>()!.Value;
    }

    [Fact]
    public void SolveOnTheGameScreenNamesTheTapAndGlowsOnItsTilesForAWhile()
    {
        using var stage = new BoardStage(level: 2);
        stage.Settle();
        // Only taking the 2s first lets the 1s meet and empties the board.
        stage.Layout("12211");
        stage.Gm.ShowObject("ToolLayer", stage.Gm.uiLayer!.Transform);

        var answer = SolveOnPanel(() => stage.All<ToolLayer>().FirstOrDefault(), o => stage.Driver.Tap(o), stage.Driver.Advance);

        Assert.Equal($"Can be cleared.\nBest {35 + 70 + 2000}: tap (1, 0), 2 tiles.", answer);
        var marks = stage.Control.gameArea!.Children.Where(c => c.Object.Name == "SolveMark(Clone)").ToList();
        Assert.Equal(new[] { stage.Control.grid_arr[1, 0]!.Transform.LocalPosition, stage.Control.grid_arr[2, 0]!.Transform.LocalPosition },
            marks.Select(m => m.LocalPosition).OrderBy(p => p.X));
        stage.Driver.Advance(SolveHint.MarkSeconds + 0.1f);
        Assert.DoesNotContain(stage.Control.gameArea!.Children, c => c.Object.Name == "SolveMark(Clone)");
    }

    [Fact]
    public void SolveOnABoardWithALoneTileSaysItCannotBeCleared()
    {
        using var stage = new BoardStage(level: 2);
        stage.Settle();
        // The 2 is the only tile of its colour: it stays whatever is played.
        stage.Layout("1", "33", "12");
        stage.Gm.ShowObject("ToolLayer", stage.Gm.uiLayer!.Transform);

        var answer = SolveOnPanel(() => stage.All<ToolLayer>().FirstOrDefault(), o => stage.Driver.Tap(o), stage.Driver.Advance);

        Assert.Equal($"Cannot be cleared.\nBest {35 + 35 + BoardRules.LeftoverBonus(1)}: tap (0, 1), 2 tiles.", answer);
    }

    [Fact]
    public void SolveOnTheHomeScreenAsksForAStage()
    {
        using var w = new HomeWorld();
        w.Home();
        w.Gm.ShowObject("ToolLayer", w.Gm.uiLayer!.Transform);

        var answer = SolveOnPanel(() => w.One<ToolLayer>(), o => w.Driver.Tap(o), w.Driver.Advance);

        Assert.Equal("No board: open a stage first.", answer);
    }
}
