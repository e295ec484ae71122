using ClusterTap.Board;
using ClusterTap.Rewards;

namespace ClusterTap.Tests.Rewards;

public class LotteryRulesTests
{
    private static readonly int[] Yellow = [3, 15, 22, 40, 59];
    private const int Lucky = 7;

    /// <summary>One whole draw of a ticket at a join count, as the panel runs it: the prize and the six ball numbers.</summary>
    private static (int Prize, List<int> Balls, LotteryLayer Layer) DrawOnce(int joinCount)
    {
        var layer = new LotteryLayer { joinCount = joinCount };
        layer.all_numbers.AddRange(Enumerable.Range(0, LotteryLayer.NumberCount));
        layer.num_list.AddRange(Yellow.Append(Lucky));
        layer.PlanDraw();
        var balls = new List<int>();
        for (int k = 0; k < 5; k++) balls.Add(layer.Draw(1, k + 1));
        balls.Add(layer.Draw(2, 6));
        return (LotteryLayer.Prize(layer.existing, layer.draw_r != LotteryLayer.NoLucky), balls, layer);
    }

    /// <summary>
    /// Prize shares in sixteenths over 4000 seeded draws. One standard deviation of a share is at
    /// most 0.008 here, so a tolerance of 0.03 (about four) does not fail by chance.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 50, 30, 15, 5 }, new[] { 5, 6, 4, 1 })]
    [InlineData(3, new[] { 150, 50, 30, 15, 5 }, new[] { 1, 4, 6, 4, 1 })]
    [InlineData(1, new[] { 75, 45, 5 }, new[] { 1, 4, 11 })]
    public void PrizeFrequenciesFollowTheJoinsSixteenths(int joinCount, int[] prizes, int[] sixteenths)
    {
        GameRandom.Shared = new Random(joinCount * 101);
        const int draws = 4000;
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < draws; i++)
        {
            int prize = DrawOnce(joinCount).Prize;
            counts[prize] = counts.GetValueOrDefault(prize) + 1;
        }
        Assert.Empty(counts.Keys.Except(prizes));
        for (int i = 0; i < prizes.Length; i++)
            Assert.InRange(counts.GetValueOrDefault(prizes[i]) / (double)draws, sixteenths[i] / 16.0 - 0.03, sixteenths[i] / 16.0 + 0.03);
    }

    [Fact]
    public void LaterJoinsPayFifteenAboutThreeTimesInTenAndOtherwiseFive()
    {
        GameRandom.Shared = new Random(6);
        const int draws = 4000;
        int fifteen = 0;
        for (int i = 0; i < draws; i++)
        {
            int prize = DrawOnce(6 + i % 5).Prize;
            Assert.Contains(prize, new[] { 5, 15 });
            if (prize == 15) fifteen++;
        }
        Assert.InRange(fifteen / (double)draws, 0.3 * 15 / 16 - 0.03, 0.3 * 15 / 16 + 0.03);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    public void BallsNeverRepeatAndOnlyMatchesShowTicketNumbers(int joinCount)
    {
        GameRandom.Shared = new Random(joinCount);
        for (int i = 0; i < 300; i++)
        {
            var (_, balls, layer) = DrawOnce(joinCount);
            var yellow = balls.Take(5).ToList();
            Assert.Equal(5, yellow.Distinct().Count());
            Assert.Equal(layer.existing, yellow.Count(Yellow.Contains));
            Assert.DoesNotContain(Lucky, yellow);
            Assert.InRange(layer.existing, 0, layer.draw_y);
            int red = balls[5];
            if (layer.draw_r == LotteryLayer.NoLucky) Assert.DoesNotContain(red, yellow.Concat(Yellow).Append(Lucky));
            else Assert.Equal(Lucky, red);
        }
    }

    [Theory]
    [InlineData(0, false, 5)]
    [InlineData(0, true, 5)]
    [InlineData(1, false, 5)]
    [InlineData(1, true, 15)]
    [InlineData(2, false, 5)]
    [InlineData(2, true, 30)]
    [InlineData(3, false, 45)]
    [InlineData(3, true, 50)]
    [InlineData(4, false, 75)]
    [InlineData(4, true, 150)]
    [InlineData(5, false, 300)]
    [InlineData(5, true, 500)]
    public void ThePrizeTable(int matches, bool lucky, int prize) => Assert.Equal(prize, LotteryLayer.Prize(matches, lucky));

    [Theory]
    [InlineData(1, 4, false)]
    [InlineData(2, 3, true)]
    [InlineData(3, 4, true)]
    [InlineData(4, 2, false)]
    [InlineData(5, 5, false)]
    public void ThePlanOfTheFirstFiveJoins(int joinCount, int yellow, bool lucky) =>
        Assert.Equal((yellow, lucky), LotteryLayer.Plan(joinCount));

    [Theory]
    [InlineData(15 * 3600 + 43 * 60 + 20, "15h  43m")]
    [InlineData(5 * 60, "0h  5m")]
    [InlineData(9 * 3600 + 59, "9h  0m")]
    [InlineData(59, "0h  0m")]
    [InlineData(-90, "0h  0m")]
    public void TheCountdownHasNoLeadingZerosAndNoSeconds(int seconds, string text) =>
        Assert.Equal(text, LotteryLayer.CountdownText(TimeSpan.FromSeconds(seconds)));

    [Theory]
    [InlineData("2024-03-07 23:59:00", "2024/03/08 00:00:00")]
    [InlineData("2024-03-08 00:01:00", "2024/03/09 00:00:00")]
    [InlineData("2024-12-31 18:00:00", "2025/01/01 00:00:00")]
    [InlineData("2024-02-28 10:00:00", "2024/02/29 00:00:00")]
    public void TheDrawTimeIsTheNextMidnight(string now, string stored) =>
        Assert.Equal(stored, ClusterTap.State.LotteryClock.NextDraw(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData(new[] { 3, 15, 22, 40, 59, 107 }, "3,15,22,40,59,107,")]
    [InlineData(new[] { 0, 1, 2, 3, 4, 100 }, "0,1,2,3,4,100,")]
    public void TheTicketTextEndsEachNumberWithAComma(int[] entries, string text)
    {
        Assert.Equal(text, LotteryLayer.TicketText(entries));
        Assert.Equal(entries, LotteryLayer.ParseTicket(text));
    }
}
