using ClusterTap.Soak;

namespace ClusterTap.Tests.Soak;

public class HostFuzzTests
{
    [Fact]
    public void RandomAndMutatedHostMessagesPayExactlyWhatTheVideosEarned()
    {
        var result = new HostFuzzer(20_000, seed: 3, switchOn: true).Run();
        Assert.True(result.Passed, result.Summary + "\n" + string.Join("\n", result.Samples));
        Assert.Equal(result.Earned, result.Paid);
        Assert.True(result.Requests > 0, result.Summary);
    }
}
