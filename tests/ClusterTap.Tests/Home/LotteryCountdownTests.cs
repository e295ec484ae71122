using ClusterTap.State;

namespace ClusterTap.Tests.Home;

public class LotteryCountdownTests
{
    [Theory]
    [InlineData(30 * 3600, "06:00")]
    [InlineData(2 * 3600 + 5 * 60 + 30, "02:05")]
    [InlineData(40, "00:01")]
    [InlineData(0, "Done")]
    [InlineData(-90, "Done")]
    public void TheCountdownShowsHoursAndMinutesOfTheDay(int secondsLeft, string shown)
    {
        using var w = new HomeWorld();
        w.Engine.Preferences.SetInt("LotteryJoin", 1);
        w.Home(switchOn: true);
        // The text keeps whole seconds: one second more leaves between 0 and 1 s beyond the wanted time.
        w.Gm.main!.endTime = GameManager.TimeToText(w.Engine.Clock.Now.AddSeconds(secondsLeft + 1));
        w.Driver.Frame();
        Assert.Equal(shown, w.Driver.Text("Main/Ui/Bottom/Lottery/LotteryCD"));
    }

    [Fact]
    public void DoneStopsUpdating()
    {
        using var w = new HomeWorld();
        w.Engine.Preferences.SetInt("LotteryJoin", 1);
        w.Engine.Preferences.SetString("LotteryEndTime", GameManager.TimeToText(w.Engine.Clock.Now.AddSeconds(1)));
        w.Home(switchOn: true);
        w.Driver.Advance(1);
        Assert.Equal("Done", w.Driver.Text("Main/Ui/Bottom/Lottery/LotteryCD"));
        w.Platform.Clock.ShiftDate(System.TimeSpan.FromHours(-3));
        w.Driver.Advance(1);
        Assert.Equal("Done", w.Driver.Text("Main/Ui/Bottom/Lottery/LotteryCD"));
    }

    [Fact]
    public void NotJoinedShowsNoCountdown()
    {
        using var w = new HomeWorld();
        w.Home(switchOn: true);
        w.Driver.Advance(1);
        Assert.Equal("", w.Driver.Text("Main/Ui/Bottom/Lottery/LotteryCD"));
    }
}
