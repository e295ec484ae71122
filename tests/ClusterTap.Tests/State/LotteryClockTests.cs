using ClusterTap.State;

namespace ClusterTap.Tests.State;

public class LotteryClockTests
{
    private static readonly DateTime Now = new(2026, 12, 24, 21, 30, 15);

    [Theory]
    [InlineData("2026/12/25 00:00:00", "02:29")]
    [InlineData("2026/12/24 21:32:15", "00:02")]
    [InlineData("2026/12/24 21:30:59", "00:01")]
    [InlineData("2026/12/24 21:30:16", "00:01")]
    [InlineData("2026/12/24 21:30:15", "Done")]
    [InlineData("2026/12/24 20:00:00", "Done")]
    [InlineData("2026/12/26 3:05:40", "05:35")]
    // Only the part of the day is shown: a whole day and a few seconds left reads as the last minute.
    [InlineData("2026/12/25 21:30:20", "00:01")]
    [InlineData("2026/12/25 21:30:15", "Done")]
    public void LabelShowsHoursAndMinutesOfTheDayLeft(string endTime, string label) =>
        Assert.Equal(label, LotteryClock.Label(endTime, Now));

    [Theory]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("2026/13/40 00:00:00")]
    public void TextThatIsNoTimeGivesNoLabel(string endTime) => Assert.Null(LotteryClock.Label(endTime, Now));

    [Theory]
    [InlineData(2026, 12, 24, 21, "2026/12/25 00:00:00")]
    [InlineData(2026, 12, 31, 0, "2027/01/01 00:00:00")]
    [InlineData(2028, 2, 28, 23, "2028/02/29 00:00:00")]
    public void NextDrawIsTheComingMidnight(int year, int month, int day, int hour, string expected)
    {
        var next = LotteryClock.NextDraw(new DateTime(year, month, day, hour, 59, 59));
        Assert.Equal(expected, next);
        Assert.NotNull(LotteryClock.Label(next, new DateTime(year, month, day, hour, 0, 0)));
    }
}
