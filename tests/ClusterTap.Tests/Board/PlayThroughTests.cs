namespace ClusterTap.Tests.Board;

/// <summary>Several stages in a row, each ended and followed by the next as the win panel would, checking the board's bookkeeping.</summary>
public class PlayThroughTests
{
    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 11)]
    public void StagesOneToSevenKeepTheBoardModelConsistent(int open, int seed)
    {
        using var stage = new BoardStage(open: open, seed: seed);
        var random = new Random(seed);
        for (int level = 1; level <= 7; level++)
        {
            stage.Settle();
            int taps = 0;
            while (!stage.Gm.GameOver && !stage.Control.win && taps++ < 80)
            {
                // Stage 4's intro ends in the spin wheel, which covers the board.
                if (stage.Driver.World.FindAll<ClusterTap.Rewards.SpinLayer>().Count > 0) stage.DismissSpinWheel();
                AssertConsistent(stage);
                var groups = stage.Control.can_Remove_List.Where(g => g.All(t => !t.click && stage.Tile(t.x, t.y) == t)).ToList();
                if (groups.Count == 0)
                {
                    stage.Driver.Advance(1f);
                    stage.DismissRewardPopups();
                    continue;
                }
                var group = groups[random.Next(groups.Count)];
                var tile = group[random.Next(group.Count)];
                stage.TapCell(tile.x, tile.y);
                stage.Driver.Advance(random.Next(2) == 0 ? 2.5f : 0.15f);
                stage.DismissRewardPopups();
            }
            Assert.True(stage.Driver.AdvanceUntil(() => stage.WinPanelShown, 10f), $"stage {level} did not end");
            Assert.True(stage.Gm.dataInfo.curScore > 0);
            // Leftovers past the seventh vanish 0.1 s after the win panel is asked for.
            stage.Driver.Advance(0.2f);
            Assert.Equal(0, stage.Gm.surplus);
            Assert.Equal(0, stage.TileCount());

            stage.DismissWinPanel();
            stage.Gm.dataInfo.level = level + 1;
            stage.Control.InitData();
            stage.Control.Init();
        }
        Assert.DoesNotContain(stage.Platform.LogLines, l => !l.Message.Contains("is missing") && stage.Errors.Contains(l.Message));
    }

    private static void AssertConsistent(BoardStage stage)
    {
        int tiles = 0;
        for (int x = 0; x < 10; x++)
        {
            for (int y = 0; y < 10; y++)
            {
                if (stage.Tile(x, y) is not { } t) continue;
                // Tiles of a removal in progress keep their cell until they vanish; the count already left them out.
                if (!t.click) tiles++;
                Assert.Equal((x, y), (t.x, t.y));
                Assert.Equal($"Element_{x}_{y}", t.Name);
                Assert.True(t.Object.ActiveSelf);
            }
        }
        Assert.Equal(stage.Control.sum, tiles);
        Assert.True(stage.Control.move_b_count >= 0 && stage.Control.move_l_count >= 0);
    }
}
