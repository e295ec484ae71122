using ClusterTap.Redeem;
using ClusterTap.Soak;
using ClusterTap.State;
using ClusterTap.Tests.Home;

namespace ClusterTap.Tests.Soak;

public class RedeemInvariantTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ABalanceRisingOutsideARewardPathIsAViolation(bool rewardOpen, int violations)
    {
        using var w = new HomeWorld();
        w.Home(switchOn: true);
        RedeemLayer.Open("Paypal");
        if (rewardOpen) w.Gm.ShowObject("CoinLayer");
        w.Driver.Frame();
        var invariants = new Invariants(w.DataDir);
        invariants.Check(w.Engine);
        w.Gm.dataInfo.paypal += 10;
        w.Gm.dataInfo.coin += 10;
        invariants.Check(w.Engine);
        Assert.Equal(violations * 2, invariants.Violations);
        w.Gm.dataInfo.paypal -= 5;
        invariants.Check(w.Engine);
        Assert.Equal(violations * 2, invariants.Violations);
    }

    [Theory]
    [InlineData(new[] { "Processing", "Pending", "Succeed", "" }, 0)]
    [InlineData(new[] { "Processing", "" , "Processing"}, 0)]
    [InlineData(new[] { "Pending" }, 1)]
    [InlineData(new[] { "Processing", "Succeed" }, 1)]
    public void ARequestThatSkipsAStateIsAViolation(string[] states, int violations)
    {
        using var w = new HomeWorld();
        w.Home(switchOn: true);
        RedeemLayer.Open("Paypal");
        w.Driver.Frame();
        var invariants = new Invariants(w.DataDir);
        invariants.Check(w.Engine);
        var entry = w.Gm.redeemInfo.paypalDic[2];
        foreach (var state in states)
        {
            entry.status = state;
            entry.isRedeem = state != "";
            invariants.Check(w.Engine);
        }
        Assert.Equal(violations, invariants.Violations);
    }

    /// <summary>A run after a restart goes on from the states the last run left: a replay of it is given them from its recording.</summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void CashOutStatesCarryIntoTheNextRun(bool carried, int violations)
    {
        using var w = new HomeWorld();
        w.Home(switchOn: true);
        RedeemLayer.Open("Paypal");
        w.Driver.Frame();
        var entry = w.Gm.redeemInfo.paypalDic[2];
        var before = new Invariants(w.DataDir);
        entry.status = "Processing";
        entry.isRedeem = true;
        before.Check(w.Engine);
        entry.status = "Pending";
        before.Check(w.Engine);

        var next = carried ? new Invariants(w.DataDir, before.Carried) : new Invariants(w.DataDir);
        var found = next.Check(w.Engine);

        Assert.Equal(violations, next.Violations);
        Assert.Equal(carried ? null : "violation: cash-out 2 went from \"\" to \"Pending\"", found);
    }

    [Theory]
    [InlineData("{\"2\":\"Paid\"}")]
    [InlineData("[1,2]")]
    [InlineData("{\"x\":\"Pending\"}")]
    public void CarriedStatesOutsideTheRequestsStatesAreRefused(string carried) =>
        Assert.Throws<InvalidDataException>(() => new Invariants(Path.GetTempPath(), carried));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBotTriesTheRedeemSectionOnlyWhileTheCashFeaturesShow(bool switchOn)
    {
        var result = new SoakRunner(new SoakOptions(stages: 12, seed: 5, switchOn: switchOn)).Run();
        Assert.True(result.Passed, result.Summary + "\n" + string.Join("\n", result.ViolationSamples));
        Assert.Equal(switchOn, result.PanelsOpened.GetValueOrDefault("RedeemLayer") > 0);
    }
}
