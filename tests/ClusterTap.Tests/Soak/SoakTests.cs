using ClusterTap.Soak;

namespace ClusterTap.Tests.Soak;

public class SoakTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(11, false)]
    public void TheBotPlaysStagesWithoutFaults(int seed, bool switchOn)
    {
        var result = new SoakRunner(new SoakOptions(stages: 4, seed: seed, switchOn: switchOn)).Run();
        Assert.True(result.Passed, result.Summary + "\n" + string.Join("\n", result.ExceptionSamples.Concat(result.ViolationSamples)));
        Assert.Equal(4, result.Stages);
        Assert.True(result.Frames > 0 && result.SimSeconds > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBotOpensTheGiveAwayOnlyWhileTheCashFeaturesShow(bool switchOn)
    {
        // The bot opens the history now and then: these twelve stages reach it.
        var result = new SoakRunner(new SoakOptions(stages: 12, seed: 7, switchOn: switchOn)).Run();
        Assert.True(result.Passed, result.Summary);
        Assert.Equal(switchOn, result.PanelsOpened.GetValueOrDefault("RealGiftLayer") > 0);
        if (switchOn) Assert.True(result.PanelsOpened.GetValueOrDefault("HistoryLayer") > 0);
    }

    [Theory]
    [InlineData("--stages 0")]
    [InlineData("--switch maybe")]
    [InlineData("--seed")]
    [InlineData("--fast")]
    public void BadArgumentsAreRefused(string args) => Assert.Null(SoakOptions.Parse(args.Split(' ')));

    [Fact]
    public void ArgumentsAreRead()
    {
        var o = SoakOptions.Parse(["--stages", "12", "--seed", "5", "--data", "/tmp/x", "--switch", "off"])!;
        Assert.Equal((12, 5, "/tmp/x", false), (o.Stages, o.Seed, o.DataDir, o.SwitchOn));
    }
}
