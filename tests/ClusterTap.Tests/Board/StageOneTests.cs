using ClusterTap.Board;

namespace ClusterTap.Tests.Board;

public class StageOneTests
{
    [Fact]
    public void StageOneDropsTheLevelLayoutIn()
    {
        using var stage = new BoardStage();
        stage.Settle();
        var map = new int[10, 10];
        BoardRules.ParseLevel(System.IO.File.ReadAllText("../../../../../content/text/Level_1.txt"), map);
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                Assert.Equal(BoardRules.LevelTileType(map[x, y], false), stage.Tile(x, y)!.type);
        Assert.DoesNotContain(stage.Errors, e => !e.Contains("missing"));
    }
}
