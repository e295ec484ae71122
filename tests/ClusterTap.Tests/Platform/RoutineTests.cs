using System.Collections;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Timing;

namespace ClusterTap.Tests.Platform;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();
        public void Ring() => Log.Add("ring");
        public void Knock() => Log.Add("knock");
        public void Chime() => Log.Add("chime");
        public void Throw() => throw new InvalidOperationException("delayed call failed");
    }

    private sealed class ManualOperation : IAsyncOperation
    {
        public bool IsDone { get; set; }
        public float Progress => IsDone ? 1 : 0;
    }

    private static TestWorld World()
    {
        var w = new TestWorld();
        w.Driver.Step = 0.125f;
        return w;
    }

    [Fact]
    public void RoutineRunsItsFirstStepAtOnceAndWaitsOneFramePerNull()
    {
        using var w = World();
        var host = new SceneObject("h").AddComponent<Host>();
        IEnumerator Body()
        {
            host.Log.Add("a");
            yield return null;
            host.Log.Add("b");
            yield return WaitFrame.Instance;
            host.Log.Add("c");
        }
        var r = host.StartRoutine(Body());
        Assert.Equal(new[] { "a" }, host.Log);
        w.Driver.Frame();
        Assert.Equal(new[] { "a", "b" }, host.Log);
        w.Driver.Frame();
        Assert.Equal(new[] { "a", "b", "c" }, host.Log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void WaitSecondsFollowsGameTime()
    {
        using var w = World();
        var host = new SceneObject("h").AddComponent<Host>();
        IEnumerator Body()
        {
            yield return new WaitSeconds(0.5f);
            host.Log.Add("woke at " + w.Platform.Clock.Time);
        }
        w.Platform.Clock.TimeScale = 0.5f;
        host.StartRoutine(Body());
        w.Driver.Frame(7);
        Assert.Empty(host.Log);
        w.Driver.Frame();
        Assert.Equal(new[] { "woke at 0.5" }, host.Log);
    }

    [Fact]
    public void RoutineWaitsForAnOperationAndForNestedRoutines()
    {
        using var w = World();
        var host = new SceneObject("h").AddComponent<Host>();
        var op = new ManualOperation();
        IEnumerator Inner(string tag)
        {
            yield return null;
            host.Log.Add(tag);
        }
        IEnumerator Body()
        {
            yield return op;
            host.Log.Add("loaded");
            yield return Inner("nested");
            yield return host.StartRoutine(Inner("started"));
            host.Log.Add("after");
        }
        host.StartRoutine(Body());
        w.Driver.Frame(3);
        Assert.Empty(host.Log);
        op.IsDone = true;
        w.Driver.Frame(4);
        Assert.Equal(new[] { "loaded", "nested", "started", "after" }, host.Log);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("hide parent")]
    [InlineData("destroy")]
    [InlineData("disable")]
    public void RoutinesStopWhenTheirHostGoes(string how)
    {
        using var w = World();
        var parent = new SceneObject("p");
        var obj = new SceneObject("h");
        obj.Transform.SetParent(parent.Transform);
        var host = obj.AddComponent<Host>();
        IEnumerator Body()
        {
            while (true)
            {
                host.Log.Add("tick");
                yield return null;
            }
        }
        var r = host.StartRoutine(Body());
        switch (how)
        {
            case "hide": obj.SetActive(false); break;
            case "hide parent": parent.SetActive(false); break;
            case "destroy": obj.Destroy(); break;
            case "disable": host.Enabled = false; break;
        }
        w.Driver.Frame(3);
        Assert.False(r.IsRunning);
        Assert.True(host.Log.Count <= 2);
    }

    [Fact]
    public void RoutineOnAHiddenHostDoesNotStart()
    {
        using var w = World();
        var obj = new SceneObject("h");
        var host = obj.AddComponent<Host>();
        obj.SetActive(false);
        IEnumerator Body()
        {
            host.Log.Add("ran");
            yield break;
        }
        var r = host.StartRoutine(Body());
        Assert.False(r.IsRunning);
        Assert.Empty(host.Log);
        Assert.Contains(w.Platform.Errors, e => e.Contains("h is not shown"));
    }

    [Fact]
    public void DriverTimePassesWhileTheGameIsPaused()
    {
        using var w = World();
        w.Platform.Clock.TimeScale = 0;
        w.Driver.Advance(1f);
        Assert.False(w.Driver.AdvanceUntil(() => false, 0.5f));
        Assert.Equal(1.5f, w.Platform.Clock.UnscaledTime, 4);
        Assert.Equal(0f, w.Platform.Clock.Time);
    }

    [Fact]
    public void ThrowingRoutineIsLoggedAndStopped()
    {
        using var w = World();
        var host = new SceneObject("h").AddComponent<Host>();
        IEnumerator Body()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
        var r = host.StartRoutine(Body());
        w.Driver.Frame();
        Assert.False(r.IsRunning);
        Assert.Contains(w.Platform.LogLines, l => l.Message.Contains("routine failed"));
    }

    [Fact]
    public void DelayedCallRunsTheNamedMethodOnceAfterTheDelay()
    {
        using var w = World();
        var host = new SceneObject("h").AddComponent<Host>();
        host.Invoke(nameof(Host.Ring), 0.5f);
        Assert.True(host.IsInvoking(nameof(Host.Ring)));
        w.Driver.Advance(0.375f);
        Assert.Empty(host.Log);
        w.Driver.Advance(0.25f);
        Assert.Equal(new[] { "ring" }, host.Log);
        Assert.False(host.IsInvoking());
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("destroy")]
    public void DelayedCallIsCancelledOrDiesWithItsComponent(string how)
    {
        using var w = World();
        var host = new SceneObject("h").AddComponent<Host>();
        host.Invoke(nameof(Host.Ring), 0.25f);
        if (how == "cancel") host.CancelInvoke(nameof(Host.Ring));
        else host.Object.Destroy();
        w.Driver.Advance(1f);
        Assert.Empty(host.Log);
    }

    /// <summary>Calls falling due in one frame run by their times, calls of the same time in the order asked.</summary>
    [Theory]
    [InlineData(0.3f, 0.2f, 0.1f, "chime knock ring")]
    [InlineData(0.1f, 0.2f, 0.3f, "ring knock chime")]
    [InlineData(0.2f, 0.2f, 0.1f, "chime ring knock")]
    [InlineData(0.2f, 0.2f, 0.2f, "ring knock chime")]
    public void DelayedCallsDueInOneFrameRunInTimeOrder(float ring, float knock, float chime, string order)
    {
        using var w = World();
        var host = new SceneObject("h").AddComponent<Host>();
        host.Invoke(nameof(Host.Ring), ring);
        host.Invoke(nameof(Host.Knock), knock);
        host.Invoke(nameof(Host.Chime), chime);
        // One long frame: every call falls due in it.
        w.Driver.Step = 0.5f;
        w.Driver.Frame();
        Assert.Equal(order, string.Join(" ", host.Log));
        Assert.False(host.IsInvoking());
    }

    [Fact]
    public void DelayedCallOfAnUnknownOrThrowingMethodIsLogged()
    {
        using var w = World();
        var host = new SceneObject("h").AddComponent<Host>();
        host.Invoke("Missing", 0f);
        host.Invoke(nameof(Host.Throw), 0f);
        host.Invoke(nameof(Host.Ring), 0f);
        w.Driver.Frame();
        Assert.Contains(w.Platform.Errors, e => e.Contains("Missing"));
        Assert.Contains(w.Platform.Errors, e => e.Contains("delayed call failed"));
        Assert.Equal(new[] { "ring" }, host.Log);
    }
}
