using ClusterTap.Board;

namespace ClusterTap.Tests.Board;

public class BoardRulesTests
{
    [Theory]
    [InlineData(1, 10000)]
    [InlineData(2, 15000)]
    [InlineData(3, 20000)]
    [InlineData(4, 25000)]
    [InlineData(5, 27500)]
    [InlineData(6, 29500)]
    [InlineData(7, 31700)]
    [InlineData(20, 60950)]
    public void TargetScoreFollowsTableThenFormula(int level, int expected) =>
        Assert.Equal(expected, BoardRules.TargetScore(level));

    [Fact]
    public void LevelTextFillsTopRowFirstAndSkipsOtherCharacters()
    {
        // Ten lines with separators and the digit 7, which must not shift the grid.
        var lines = Enumerable.Range(0, 10).Select(row => string.Concat(Enumerable.Range(0, 10).Select(x => (char)('0' + (row + x) % 6))));
        var text = "7 " + string.Join("\r\n", lines).Replace("33", "3,7,3") + "\n9";
        var map = new int[10, 10];

        Assert.Equal(100, BoardRules.ParseLevel(text, map));

        for (int row = 0; row < 10; row++)
            for (int x = 0; x < 10; x++)
                Assert.Equal((row + x) % 6, map[x, 9 - row]);
    }

    [Fact]
    public void ShortLevelTextLeavesTheRestOfTheMap()
    {
        var map = new int[10, 10];
        for (int x = 0; x < 10; x++) for (int y = 0; y < 10; y++) map[x, y] = 3;

        Assert.Equal(12, BoardRules.ParseLevel("0123450123 45", map));

        Assert.Equal(0, map[0, 9]);
        Assert.Equal(5, map[5, 9]);
        Assert.Equal(3, map[9, 9]);
        Assert.Equal(4, map[0, 8]);
        Assert.Equal(5, map[1, 8]);
        Assert.Equal(3, map[2, 8]);
        Assert.Equal(3, map[9, 0]);
    }

    [Fact]
    public void LongLevelTextIgnoresDigitsPastTheHundredth()
    {
        var map = new int[10, 10];
        var text = new string('1', 100) + "2222";

        Assert.Equal(100, BoardRules.ParseLevel(text, map));

        Assert.Equal(1, map[9, 0]);
        Assert.All(map.Cast<int>(), v => Assert.Equal(1, v));
    }

    [Theory]
    [InlineData(5, false, 4)]
    [InlineData(5, true, 5)]
    [InlineData(4, false, 4)]
    [InlineData(2, true, 2)]
    public void CashCellBecomesCoinWhileCashFeaturesAreOff(int cell, bool cashOn, int expected) =>
        Assert.Equal(expected, BoardRules.LevelTileType(cell, cashOn));

    [Theory]
    [InlineData(0, 4, 3, false)]
    [InlineData(4, 0, 3, false)]
    [InlineData(0, 4, 4, true)]
    [InlineData(4, 0, 9, true)]
    [InlineData(2, 2, 1, true)]
    [InlineData(1, 4, 4, false)]
    [InlineData(5, 4, 4, false)]
    [InlineData(5, 5, 4, true)]
    public void MatchingJoinsColourZeroAndCoinFromStageFour(int a, int b, int level, bool expected) =>
        Assert.Equal(expected, BoardRules.Matches(a, b, level));

    [Theory]
    [InlineData(1, 1990)]
    [InlineData(2, 1970)]
    [InlineData(3, 1930)]
    [InlineData(4, 1850)]
    [InlineData(5, 1690)]
    [InlineData(6, 1370)]
    [InlineData(7, 730)]
    [InlineData(8, 0)]
    [InlineData(30, 0)]
    public void LeftoverBonusTable(int leftover, int bonus) =>
        Assert.Equal(bonus, BoardRules.LeftoverBonus(leftover));

    [Theory]
    [InlineData(2, 35)]
    [InlineData(5, 170)]
    [InlineData(10, 595)]
    public void GroupScoreAfterACommit(int n, int score) => Assert.Equal(score, BoardRules.GroupScore(n));

    [Theory]
    [InlineData(3, false, 9, null)]
    [InlineData(4, false, 9, "good")]
    [InlineData(7, false, 9, "good")]
    [InlineData(8, false, 9, "great")]
    [InlineData(10, false, 0, "great")]
    [InlineData(11, false, 4, "amazing")]
    [InlineData(11, false, 5, "unblievable")]
    [InlineData(25, true, 9, "amazing")]
    public void PraiseByGroupSize(int n, bool topShown, int draw, string? expected) =>
        Assert.Equal(expected, BoardRules.PraiseName(n, topShown, draw));

    [Theory]
    [InlineData(0, 1, 0, 1)]
    [InlineData(39, 1, 1, 1)]
    [InlineData(79, 1, 3, 1)]
    [InlineData(80, 1, 4, 0)]
    [InlineData(84, 0, 2, 0)]
    [InlineData(82, -3, 2, -3)]
    public void FillDrawUsesTheCoinBudget(int r, int budget, int expectedType, int budgetAfter)
    {
        int b = budget;
        Assert.Equal(expectedType, BoardRules.FillType(r, ref b, () => 2));
        Assert.Equal(budgetAfter, b);
    }

    [Theory]
    [InlineData(2, 0.1f)]
    [InlineData(7, 0.1f)]
    [InlineData(8, 0.125f)]
    [InlineData(20, 0.05f)]
    public void VanishStepKeepsLargeGroupsToOneSecond(int n, float step) =>
        Assert.Equal(step, BoardRules.VanishStep(n), 5);

    [Fact]
    public void BombStrikesOneTileInEachFifthOfTheBoard()
    {
        var ranges = new List<(int, int)>();
        var strikes = BoardRules.BombStrikes(23, (a, b) => { ranges.Add((a, b)); return b - 1; });
        Assert.Equal(new[] { (0, 4), (4, 8), (8, 12), (12, 16), (16, 20) }, ranges);
        Assert.Equal(new[] { 3, 7, 11, 15, 19 }, strikes);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    [InlineData(0)]
    public void BombOnFewerThanFiveTilesStrikesEachAtMostOnce(int tiles)
    {
        var random = new Random(3);
        var strikes = BoardRules.BombStrikes(tiles, random.Next);
        Assert.Equal(Enumerable.Range(0, tiles), strikes.OrderBy(i => i));
    }
}
