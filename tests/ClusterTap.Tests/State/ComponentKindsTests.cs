using ClusterTap.Board;
using ClusterTap.Home;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;
using ClusterTap.State;

namespace ClusterTap.Tests.State;

public class ComponentKindsTests
{
    public static TheoryData<Component, ComponentKind> Cases => new()
    {
        { new Element(), ComponentKind.Tile },
        { new WinLayer(), ComponentKind.Win | ComponentKind.Reward },
        { new LotteryLayer(), ComponentKind.Lottery | ComponentKind.Reward },
        { new SpinLayer(), ComponentKind.Reward },
        { new Coin(), ComponentKind.Reward },
        { new Coins(), ComponentKind.Reward },
        { new GameGrid(), ComponentKind.None },
        { new ColouredRibbon(), ComponentKind.None },
        { new Image(), ComponentKind.None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachClassHasItsKind(Component component, ComponentKind kind)
    {
        Assert.Equal(kind, new ComponentKinds().Of(component));
    }

    [Fact]
    public void AskingAgainInAnyOrderGivesTheSameKinds()
    {
        // Each answer, first or remembered, must be its own class's.
        var all = Cases.Select(c => ((Component)c[0], (ComponentKind)c[1])).ToList();
        var kinds = new ComponentKinds();
        for (int round = 0; round < 3; round++)
            foreach (var (component, kind) in round % 2 == 0 ? all : Enumerable.Reverse(all))
                Assert.Equal(kind, kinds.Of(component));
    }
}
