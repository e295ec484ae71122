using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Tests.Board;

/// <summary>The frames before the first board park its tiles, so the frame that makes the board copies none.</summary>
public class TilePoolTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstBoardIsMadeOfTilesParkedAFewEachFrameBeforeIt(bool withIntro)
    {
        using var stage = new BoardStage(withIntro: withIntro);
        var pools = PoolManager.GetInstance().poolDic;
        var parked = new HashSet<SceneObject>();
        int last = pools.TryGetValue("Element", out var before) ? before.Count : 0, frames = 0;
        Assert.True(last < BoardRules.Cells);
        while (stage.Tile(0, 9) is null && frames++ < 120)
        {
            int now = pools.TryGetValue("Element", out var pool) ? pool.Count : 0;
            Assert.InRange(now - last, 0, GameControl.TilesAheadPerFrame);
            if (pool is not null)
                foreach (var tile in pool)
                {
                    // Parked unshown: a tile starts its life when the board takes it, like a new copy.
                    Assert.False(tile.ActiveSelf);
                    parked.Add(tile);
                }
            last = now;
            stage.Driver.Frame();
        }
        Assert.Equal(BoardRules.Cells, parked.Count);
        int copies = stage.Driver.World.Copies;
        stage.Settle();
        var board = new HashSet<SceneObject>();
        for (int x = 0; x < BoardRules.Size; x++)
            for (int y = 0; y < BoardRules.Size; y++)
                board.Add(stage.Tile(x, y)!.Object);
        Assert.Equal(parked, board);
        // Later stages take the tiles the last one gave back; nothing parks a second board.
        Assert.Empty(pools["Element"]);
        Assert.True(stage.Driver.World.Copies - copies < BoardRules.Cells, $"{stage.Driver.World.Copies - copies} copies after the board");
    }
}
