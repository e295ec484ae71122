using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Board;

/// <summary>Stage 1 from the real level text, played by always tapping the hinted group.</summary>
public class StageOneTests
{
    private static int[,] LevelOne()
    {
        var map = new int[10, 10];
        BoardRules.ParseLevel(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "../../../../../content/text/Level_1.txt")), map);
        return map;
    }

    [Fact]
    public void LevelOneIsDroppedInAndPlaysToAPerfectClearAndTheWinPanel()
    {
        using var stage = new BoardStage();
        stage.Settle();
        var map = LevelOne();
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                Assert.Equal(BoardRules.LevelTileType(map[x, y], false), stage.Tile(x, y)!.type);
        Assert.Equal(10000, stage.Gm.targetScore);
        Assert.Equal("10000", stage.Driver.Text("Game/Canvas/Ui/TargetScore/Score"));
        Assert.Equal("1", stage.Driver.Text("Game/Canvas/Ui/StageScore/Stage"));

        int taps = 0;
        while (stage.Control.animationElement.Count > 0 && taps++ < 40)
        {
            var hinted = stage.Control.animationElement[0];
            stage.TapCell(hinted.x, hinted.y);
            stage.Driver.Advance(3f);
            stage.DismissRewardPopups();
        }

        Assert.Equal(0, stage.Control.sum);
        Assert.True(stage.Control.win);
        Assert.False(stage.Gm.GameOver);
        Assert.True(stage.Control.stageclear);
        Assert.Single(stage.All<StageClear>());
        int played = stage.Gm.dataInfo.curScore;
        Assert.True(played > 10000, $"score {played}");
        Assert.Equal(1000, stage.Gm.dataInfo.coin);

        Assert.True(stage.Driver.AdvanceUntil(() => stage.WinPanelShown, 6f));
        Assert.Equal(played + 20000, stage.Gm.dataInfo.curScore);
        Assert.Contains("win", stage.Sounds);
        var saved = (ClusterTap.State.GameDataInfo)ClusterTap.State.PlayerprefsDataMgr.GetInstance().LoadData(typeof(ClusterTap.State.GameDataInfo), "GameDataInfo");
        Assert.Equal(played + 20000, saved.curScore);
    }

    [Fact]
    public void DropInStartsTwelveHundredAboveAndLandsRowByRow()
    {
        using var stage = new BoardStage();
        Assert.True(stage.Driver.AdvanceUntil(() => stage.Tile(0, 9) is not null, 1f));
        float created = stage.Driver.Time;
        float anchor0 = stage.AnchorPosition(0, 0).Y, anchor9 = stage.AnchorPosition(0, 9).Y;
        Assert.InRange(stage.Tile(4, 9)!.Transform.Position.Y - anchor9, 1190f, 1200.01f);

        stage.Driver.Advance(0.5f - (stage.Driver.Time - created));
        Assert.Equal(anchor0, stage.Tile(4, 0)!.Transform.Position.Y, 1);
        Assert.True(stage.Tile(4, 9)!.Transform.Position.Y > anchor9 + 100);

        stage.Driver.Advance(1.4f - (stage.Driver.Time - created));
        Assert.Equal(anchor9, stage.Tile(4, 9)!.Transform.Position.Y, 1);
        Assert.Equal(stage.AnchorPosition(7, 5).Y, stage.Tile(7, 5)!.Transform.Position.Y, 1);
    }

    [Fact]
    public void StageOneBoxBarStartsEmptyAndFillsTwoPercentPerRemovedTile()
    {
        using var stage = new BoardStage();
        stage.Settle();
        var bar = stage.Driver.Find("Game/Canvas/Ui/BoxBar/Bar").GetComponent<Image>()!;
        Assert.Equal(0f, bar.FillAmount);

        var hinted = stage.Control.animationElement[0];
        int n = stage.Control.animationElement.Count;
        stage.TapCell(hinted.x, hinted.y);
        stage.Driver.Advance(0.1f);

        Assert.Equal(2f * n, stage.Gm.dataInfo.lv1Bar);
        Assert.Equal(2f * n / 100f, bar.FillAmount, 4);
    }

    [Theory]
    // Two more tiles leave the bar short of full; the box stays dark.
    [InlineData(94f, "22", 98f)]
    // The tile that fills it lights the box.
    [InlineData(96f, "22", 100f)]
    // A full bar takes no more, however many tiles are still vanishing.
    [InlineData(98f, "2222", 100f)]
    public void TheTileThatFillsTheStageOneBarLightsTheBox(float start, string group, float filled)
    {
        using var stage = new BoardStage(setup: gm => gm.dataInfo.lv1Bar = start);
        stage.Settle();
        stage.Layout(group, "1131313131");
        const string boxBar = "Game/Canvas/Ui/BoxBar";
        var light = stage.Driver.Find(boxBar + "/Light").Transform;
        Assert.False(stage.Driver.Find(boxBar + "/Box/Ready").ActiveSelf);

        stage.TapCell(0, 1);
        float angle = light.LocalEulerAngles.Z;
        stage.Driver.Advance(0.5f);

        bool full = filled >= 100f;
        Assert.Equal(filled, stage.Gm.dataInfo.lv1Bar);
        Assert.Equal(full ? 1f : 0f, stage.Gm.dataInfo.bar);
        Assert.Equal(filled / 100f, stage.Driver.Find(boxBar + "/Bar").GetComponent<Image>()!.FillAmount, 4);
        Assert.Equal(full, stage.Driver.Find(boxBar + "/Box/Ready").ActiveSelf);
        Assert.Equal(full, light.LocalEulerAngles.Z != angle);
    }

    [Fact]
    public void NextStageStartsCleanWhenTheWinPanelCloses()
    {
        using var stage = new BoardStage();
        stage.Settle();
        stage.Layout("11");
        stage.TapCell(0, 0);
        Assert.True(stage.Driver.AdvanceUntil(() => stage.WinPanelShown, 6f));
        Assert.Single(stage.All<StageClear>());

        // What the win panel does when it closes.
        stage.Gm.dataInfo.level = 2;
        stage.Control.InitData();
        stage.Control.Init();
        stage.Driver.Advance(2f);

        Assert.Empty(stage.All<StageClear>());
        Assert.Null(stage.Gm.uiLayer!.Transform.Find("PaoPao(Clone)"));
        Assert.False(stage.Control.win);
        Assert.False(stage.Control.stageclear);
        Assert.Equal(100, stage.Control.sum);
        Assert.Equal(100, stage.TileCount());
        Assert.Equal(15000, stage.Gm.targetScore);
        Assert.Equal("2", stage.Driver.Text("Game/Canvas/Ui/StageScore/Stage"));
        var map = new int[10, 10];
        BoardRules.ParseLevel(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "../../../../../content/text/Level_2.txt")), map);
        Assert.Equal(BoardRules.LevelTileType(map[3, 6], false), stage.Tile(3, 6)!.type);
        Assert.True(stage.Control.animationElement.Count >= 2);
    }
}
