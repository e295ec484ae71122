/*
 * Builds seeded stages, lets them settle and counts the tiles that generation left on the board.
 * The create flag tells cluster tiles from the random fill, so the two kinds are checked
 * separately on the same board. The last test instead compares two stages of level 1 that differ
 * in the open switch.
 */
using ClusterTap.Board;

namespace ClusterTap.Tests.Board;

/// <summary>Boards of stage 4 on: connected clusters, then the random fill within the coin budget.</summary>
public class GenerationTests
{
    /// <summary>
    /// The index splits into column and row, so 37 reads cell (3, 7). OfType drops empty cells,
    /// which is why a count of 100 proves a full board.
    /// </summary>
    private static List<Element> Tiles(BoardStage stage) =>
        Enumerable.Range(0, 100).Select(i => stage.Tile(i / 10, i % 10)).OfType<Element>().ToList();

    [Theory]
    [InlineData(0, new[] { 4, 3, 2 }, 4)]
    [InlineData(1, new[] { 5, 4, 3, 2 }, 5)]
    public void StageFourGrowsClustersThenFillsTheRest(int open, int[] clusterTypes, int largeType)
    {
        for (int seed = 1; seed <= 5; seed++)
        {
            using var stage = new BoardStage(level: 4, open: open, seed: seed);
            stage.Settle();
            var tiles = Tiles(stage);
            Assert.Equal(100, tiles.Count);
            var generated = tiles.Where(t => t.create).ToList();
            Assert.Equal(clusterTypes.OrderBy(t => t), generated.Select(t => t.type).Distinct().OrderBy(t => t));
            // The large type is held to 10 to 18 tiles and the other cluster types to 1 to 9, so
            // the ranges cannot overlap.
            Assert.InRange(generated.Count(t => t.type == largeType), 10, 18);
            foreach (var type in clusterTypes.Where(t => t != largeType))
                Assert.InRange(generated.Count(t => t.type == type), 1, 9);
            Assert.Equal(1, stage.Control.coherentElementType);
            Assert.Equal(0, stage.Control.coherentElementCount);
            Assert.All(tiles.Where(t => !t.create), t => Assert.InRange(t.type, 0, 4));
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void FillPlacesNoMoreCoinTilesThanTheBudget(int budget, int most)
    {
        int seen = 0;
        for (int seed = 1; seed <= 8; seed++)
        {
            using var stage = new BoardStage(level: 5, seed: seed);
            stage.Control.coinElementCount = budget;
            stage.Settle();
            // Counted by their coin marker: the scan turns colour-0 tiles that touch coins into coins too.
            int coins = Tiles(stage).Count(t => !t.create && t.eye!.ActiveSelf);
            Assert.InRange(coins, 0, most);
            seen += coins;
            // Settling leaves the budget property as it was set, even at -2, which places no coins
            // just as 0 does.
            Assert.Equal(budget, stage.Control.coinElementCount);
        }
        // Zero coins would pass the range check on every seed, so at least one of the eight boards
        // must hold a coin.
        if (most > 0) Assert.True(seen > 0);
    }

    [Fact]
    public void CashTilesOfALevelTextBecomeCoinsWhileTheSwitchIsOff()
    {
        using var off = new BoardStage(level: 1, open: 0);
        off.Settle();
        Assert.DoesNotContain(Tiles(off), t => t.type == BoardRules.CashType);
        int offCoins = Tiles(off).Count(t => t.type == BoardRules.CoinType);
        // Ends the first stage before the second opens; the using declaration alone would keep
        // both alive to the end of the method.
        off.Dispose();

        using var on = new BoardStage(level: 1, open: 1);
        on.Settle();
        int cash = Tiles(on).Count(t => t.type == BoardRules.CashType);
        Assert.True(cash > 0);
        Assert.Equal(offCoins, cash + Tiles(on).Count(t => t.type == BoardRules.CoinType));
        var cashTile = Tiles(on).First(t => t.type == BoardRules.CashType);
        Assert.Equal("tile_cash_en", cashTile.img!.GetComponent<ClusterTap.Platform.UI.Image>()!.Sprite!.Name);
        Assert.True(Tiles(on).First(t => t.type == BoardRules.CoinType).eye!.ActiveSelf);
    }
}
