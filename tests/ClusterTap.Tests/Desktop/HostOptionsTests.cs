using ClusterTap.Desktop.Host;

namespace ClusterTap.Tests.Desktop;

public class HostOptionsTests
{
    [Fact]
    public void WithoutHostOptionsTheDefaultsHold()
    {
        var o = HostOptions.Parse(["--windowed", "--scale", "2"]);
        Assert.Equal((SwitchSetting.On, 1f, AdsSetting.Always, 5f, (string?)null, false), (o.Switch, o.SwitchDelay, o.Ads, o.AdSeconds, o.Invite, o.InitFail));
    }

    [Fact]
    public void TheOtherArgumentsAreLeftForTheProgramInOrder()
    {
        HostOptions.Parse(["--data", "/tmp/x", "--ads", "never", "--verbose", "--invite", "Q"], out var rest);
        Assert.Equal(["--data", "/tmp/x", "--verbose"], rest);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var o = HostOptions.Parse(["--switch", "never", "--switch-delay", "0.5", "--ads", "random", "--ad-seconds", "12", "--invite", "AB 12", "--init-fail"]);
        Assert.Equal((SwitchSetting.Never, 0.5f, AdsSetting.Random, 12f, "AB 12", true), (o.Switch, o.SwitchDelay, o.Ads, o.AdSeconds, o.Invite, o.InitFail));
    }

    [Theory]
    [InlineData("--switch", "maybe")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--ad-seconds", "-1")]
    [InlineData("--switch-delay", "soon")]
    [InlineData("--invite", null)]
    public void ABadValueIsRefusedWithTheOptionNamed(string option, string? value)
    {
        string[] args = value is null ? [option] : [option, value];
        var ex = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        Assert.Contains(option, ex.Message);
    }
}
