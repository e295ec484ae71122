/*
 * Checks that WatchedComponents, which follows components as they come and go, agrees with a full
 * search of the world. A bot plays two worlds in turn while a callback compares both answers after
 * each frame, and a separate test pins the order given by TreeOrder. The same watcher is reused
 * for the second world, so following a new world must also drop what it held from the old one.
 */
using ClusterTap.Board;
using ClusterTap.Platform.Scene;
using ClusterTap.Rewards;
using ClusterTap.Soak;
using ClusterTap.State;
using ClusterTap.Tests.Home;

namespace ClusterTap.Tests.State;

public class WatchedComponentsTests
{
    /// <summary>
    /// Gathers evidence across both worlds. Tiles is the highest number seen in one frame, while
    /// Wins and Lotteries add up over frames: a panel shown for 30 frames adds 30.
    /// </summary>
    private sealed class Seen
    {
        public int Frames, Tiles, Wins, Lotteries, RewardFrames;
    }

    /// <summary>After every frame the watched components shown are exactly what a walk of the whole world finds, and sort into its order.</summary>
    private static void CompareEveryFrame(HomeWorld w, WatchedComponents watched, Seen seen)
    {
        var world = w.Engine.World;
        w.Engine.FrameEnded = () =>
        {
            List<Element> tiles = new();
            List<LotteryLayer> lotteries = new();
            List<WinLayer> wins = new();
            bool reward = watched.Collect(tiles, lotteries, wins);
            // Collect promises no order, so the lists are sorted before being compared element by
            // element with the walk.
            tiles.Sort(TreeOrder.Compare);
            lotteries.Sort(TreeOrder.Compare);
            wins.Sort(TreeOrder.Compare);
            var all = world.FindAll<Component>();
            Assert.Equal(all.OfType<Element>(), tiles);
            Assert.Equal(all.OfType<LotteryLayer>(), lotteries);
            Assert.Equal(all.OfType<WinLayer>(), wins);
            Assert.Equal(all.Any(c => c.GetType().Namespace == "ClusterTap.Rewards" || c is Coin or Coins), reward);
            seen.Frames++;
            seen.Tiles = Math.Max(seen.Tiles, tiles.Count);
            seen.Wins += wins.Count;
            seen.Lotteries += lotteries.Count;
            if (reward) seen.RewardFrames++;
        };
    }

    [Fact]
    public void TheShownOnesAreWhatAWalkOfTheWorldFindsThroughPlayAndARestart()
    {
        var watched = new WatchedComponents();
        var seen = new Seen();
        var first = new HomeWorld(seed: 4);
        // Followed from before the boot: everything comes in as it is shown.
        watched.Follow(first.Engine.World);
        CompareEveryFrame(first, watched, seen);
        first.Home(switchOn: true);
        var bot = new Bot(first.Driver, new Random(4));
        // Stops at the first win panel, or at time 150 if none appears.
        while (first.Driver.Time < 150 && seen.Wins == 0)
        {
            bot.Tick();
            first.Driver.Frame();
        }
        using var second = first.Restart(seed: 5);
        second.Home(switchOn: true);
        // Followed once the home screen shows: what is already shown is taken from the tree.
        watched.Follow(second.Engine.World);
        CompareEveryFrame(second, watched, seen);
        // A bot is tied to its driver, so the restarted world needs a new one.
        bot = new Bot(second.Driver, new Random(5));
        while (second.Driver.Time < 60)
        {
            bot.Tick();
            second.Driver.Frame();
        }
        // Guards against an empty success, as comparing empty lists would also pass. The reward
        // flag must have been true in some frames and false in others, so that both answers were
        // put to the test.
        Assert.True(seen.Tiles >= 50, $"at most {seen.Tiles} tiles shown");
        Assert.True(seen.Wins > 0, "no win panel shown");
        Assert.True(seen.RewardFrames > 0 && seen.RewardFrames < seen.Frames, $"a reward path in {seen.RewardFrames} of {seen.Frames} frames");
    }

    [Fact]
    public void ComponentsOfOneObjectAndOfItsChildrenSortAsTheWalkMeetsThem()
    {
        using var w = new HomeWorld();
        w.Home();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var later = new SceneObject("later");
        var onChild = child.AddComponent<Coin>();
        var secondOnParent = parent.AddComponent<Coin>();
        var firstOnLater = later.AddComponent<Coin>();
        var firstOnParentLast = parent.AddComponent<Coin>();
        var sorted = new List<Component> { firstOnLater, firstOnParentLast, onChild, secondOnParent };
        sorted.Sort(TreeOrder.Compare);
        Assert.Equal(w.Engine.World.FindAll<Coin>(), sorted);
        // An object's own components come first, in the order they were added, then those of its
        // children, then the next root. The child's coin was added before the others yet sorts
        // third, so age alone does not decide.
        Assert.Equal(new Component[] { secondOnParent, firstOnParentLast, onChild, firstOnLater }, sorted);
    }
}
