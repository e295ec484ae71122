/*
 * Pins down the rules of CallbackList: duplicates are kept, removal takes the last equal entry,
 * and an invocation works on the entries present when it began. Listeners write their name to a
 * shared log, so one list of strings shows who ran, how often and in what order. Equality means
 * the same target object and the same method, which is why separate Listener instances and
 * separate methods are used.
 */
using ClusterTap.Core;

namespace ClusterTap.Tests.Core;

public class CallbackListTests
{
    private sealed class Listener
    {
        private readonly List<string> log;
        private readonly string name;

        public Listener(List<string> log, string name)
        {
            this.log = log;
            this.name = name;
        }

        public void Run() => log.Add(name);
        public void Other() => log.Add(name + "!");
        public void Take(int value) => log.Add(name + value);
    }

    [Fact]
    public void AddingTwiceRunsTwiceAndOneRemovalLeavesOne()
    {
        var log = new List<string>();
        var a = new Listener(log, "a");
        var list = new CallbackList<Action>();
        list.Add(a.Run);
        list.Add(a.Run);
        list.Invoke();
        Assert.Equal(["a", "a"], log);

        log.Clear();
        Assert.True(list.Remove(a.Run));
        list.Invoke();
        Assert.Equal(["a"], log);
    }

    [Fact]
    public void RemovalTakesTheLastAddedEqualPair()
    {
        var log = new List<string>();
        var a = new Listener(log, "a");
        var b = new Listener(log, "b");
        var list = new CallbackList<Action>();
        list.Add(a.Run);
        list.Add(b.Run);
        list.Add(a.Run);

        // A newly built delegate of the same target and method removes the registered one.
        list.Remove(new Action(a.Run));
        list.Invoke();
        // Removing the first "a" instead would have left "b", "a", so the order shows which of the
        // two went.
        Assert.Equal(["a", "b"], log);
    }

    [Fact]
    public void EqualityIsByTargetAndMethodNotByMethodAlone()
    {
        var log = new List<string>();
        var first = new Listener(log, "1");
        var second = new Listener(log, "2");
        var list = new CallbackList<Action>();
        list.Add(first.Run);

        // The first attempt differs in target only and the second in method only; both return
        // false and leave the registered callback in place.
        Assert.False(list.Remove(second.Run));
        Assert.False(list.Remove(first.Other));
        list.Invoke();
        Assert.Equal(["1"], log);
    }

    [Fact]
    public void InvocationRunsTheSnapshotTakenWhenItStarts()
    {
        var log = new List<string>();
        var list = new CallbackList<Action<int>>();
        var late = new Listener(log, "late");
        var second = new Listener(log, "second");
        // Changes the list from inside a running invocation: it removes a callback that has not
        // run yet and adds a new one.
        void First(int v)
        {
            log.Add("first" + v);
            list.Remove(second.Take);
            list.Add(late.Take);
        }
        list.Add(First);
        list.Add(second.Take);

        list.Invoke(1);
        Assert.Equal(["first1", "second1"], log);

        log.Clear();
        list.Invoke(2);
        // The first call left First and one "late". This call adds another "late", but after its
        // snapshot was taken, so only one runs.
        Assert.Equal(["first2", "late2"], log);
    }

    [Fact]
    public void AnErrorInACallbackStopsTheRestOfThatInvocation()
    {
        var log = new List<string>();
        var after = new Listener(log, "after");
        var list = new CallbackList<Action>();
        list.Add(() => throw new InvalidOperationException("boom"));
        list.Add(after.Run);

        Assert.Throws<InvalidOperationException>(() => list.Invoke());
        Assert.Empty(log);
    }
}
