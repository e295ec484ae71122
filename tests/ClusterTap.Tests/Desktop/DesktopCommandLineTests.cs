namespace ClusterTap.Tests.Desktop;

/// <summary>The desktop program's behaviour before any window opens, run as a child process.</summary>
public sealed class DesktopCommandLineTests
{
    [Fact]
    public void Without_a_display_it_explains_and_fails()
    {
        var (code, _, errors) = DesktopProcess.Run(["--scene", "DrawCheck"], withDisplay: false, TimeSpan.FromSeconds(60));
        Assert.NotEqual(0, code);
        Assert.Contains("needs a display", errors);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (code, output, _) = DesktopProcess.Run(["--help"], withDisplay: false, TimeSpan.FromSeconds(60));
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data", "--lang", "--size", "--scene", "--screenshot", "--frames", "--max-frames", "--probe", "--baseline", "--probe-game", "--probe-floor" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void A_wrong_option_is_named_with_the_usage()
    {
        var (code, _, errors) = DesktopProcess.Run(["--size", "big"], withDisplay: false, TimeSpan.FromSeconds(60));
        Assert.Equal(2, code);
        Assert.Contains("--size needs WIDTHxHEIGHT", errors);
        Assert.Contains("Usage:", errors);
    }
}
