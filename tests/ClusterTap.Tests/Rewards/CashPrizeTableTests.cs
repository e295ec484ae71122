using ClusterTap.Board;
using ClusterTap.Rewards;

namespace ClusterTap.Tests.Rewards;

public class CashPrizeTableTests
{
    [Theory]
    [InlineData(0f, 20f, 21f)]
    [InlineData(40f, 20f, 21f)]
    [InlineData(40.01f, 20f, 24f)]
    [InlineData(100f, 20f, 24f)]
    [InlineData(100.5f, 10f, 12f)]
    [InlineData(150f, 10f, 12f)]
    [InlineData(180f, 5f, 10f)]
    [InlineData(190f, 2f, 3f)]
    [InlineData(200f, 1f, 2f)]
    [InlineData(200.01f, 10f, 15f)]
    [InlineData(5000f, 10f, 15f)]
    public void RangeFollowsTheBalance(float balance, float min, float max)
    {
        Assert.Equal((min, max), CashPrizeTable.Range(balance));
        GameRandom.Shared = new Random(7);
        for (int i = 0; i < 200; i++) Assert.InRange(CashPrizeTable.Draw(balance), min, max);
    }
}
