using System.Collections;
using ClusterTap.Core;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Tests.Core;

public class MonoManagerTests
{
    private sealed class Counter
    {
        public readonly List<string> Log = new();
        public void Update() => Log.Add("update");
        public void Late() => Log.Add("late");
    }

    [Fact]
    public void TheControllerIsOneObjectKeptAcrossScenes()
    {
        using var w = new GameWorld();
        var mono = MonoManager.GetInstance();
        Assert.Same(mono, MonoManager.GetInstance());
        Assert.Equal("MonoController", mono.controller.Object.Name);
        Assert.Equal(1920, mono.realHeight);

        w.Driver.Frame();
        w.Engine.World.ClearScene();
        Assert.False(mono.controller.IsDestroyed);
        Assert.Single(w.Engine.World.Roots, r => r.Name == "MonoController");
    }

    [Fact]
    public void UpdateListenersRunBeforeLateListenersEveryFrame()
    {
        using var w = new GameWorld();
        var c = new Counter();
        var mono = MonoManager.GetInstance();
        mono.AddLateUpdateListener(c.Late);
        mono.AddUpdateListener(c.Update);
        w.Driver.Frame(2);
        Assert.Equal(["update", "late", "update", "late"], c.Log);
    }

    [Fact]
    public void AListenerAddedTwiceRunsTwicePerFrame()
    {
        using var w = new GameWorld();
        var c = new Counter();
        var mono = MonoManager.GetInstance();
        mono.AddUpdateListener(c.Update);
        mono.AddUpdateListener(c.Update);
        w.Driver.Frame();
        Assert.Equal(2, c.Log.Count);

        mono.RemoveUpdateListener(c.Update);
        c.Log.Clear();
        w.Driver.Frame();
        Assert.Single(c.Log);
    }

    [Fact]
    public void AListenerRemovedDuringTheFrameStillRunsInThatFrameOnly()
    {
        using var w = new GameWorld();
        var mono = MonoManager.GetInstance();
        var c = new Counter();
        void Remover() => mono.RemoveUpdateListener(c.Update);
        mono.AddUpdateListener(Remover);
        mono.AddUpdateListener(c.Update);

        w.Driver.Frame();
        Assert.Single(c.Log);
        w.Driver.Frame();
        Assert.Single(c.Log);
    }

    [Fact]
    public void AFailingListenerStopsThatFrameAndTheOthersResumeNextFrame()
    {
        using var w = new GameWorld();
        var mono = MonoManager.GetInstance();
        var c = new Counter();
        int calls = 0;
        void FailsOnce()
        {
            if (calls++ == 0) throw new InvalidOperationException("first frame fails");
        }
        mono.AddUpdateListener(FailsOnce);
        mono.AddUpdateListener(c.Update);
        mono.AddLateUpdateListener(c.Late);

        w.Driver.Frame();
        Assert.Equal(["late"], c.Log);
        Assert.Contains(w.Platform.Errors, e => e.Contains("first frame fails"));

        c.Log.Clear();
        w.Driver.Frame();
        Assert.Equal(["update", "late"], c.Log);
    }

    private static IEnumerator Ticks(List<int> log)
    {
        for (int i = 0; ; i++)
        {
            log.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void RoutinesStartedHereOutliveTheSceneThatStartedThem()
    {
        using var w = new GameWorld();
        var panel = new SceneObject("Panel");
        var ticks = new List<int>();
        MonoManager.GetInstance().StartRoutine(Ticks(ticks));
        w.Driver.Frame();
        w.Engine.World.ClearScene();
        Assert.True(panel.IsDestroyed);
        w.Driver.Frame(2);
        Assert.Equal([0, 1, 2, 3], ticks);
    }

    [Fact]
    public void RoutinesStopByHandleByEnumeratorOrAllAtOnce()
    {
        using var w = new GameWorld();
        var mono = MonoManager.GetInstance();
        var a = new List<int>();
        var b = new List<int>();
        var c = new List<int>();
        var handle = mono.StartRoutine(Ticks(a));
        var body = Ticks(b);
        mono.StartRoutine(body);
        mono.StartRoutine(Ticks(c));
        w.Driver.Frame();
        mono.StopRoutine(handle);
        mono.StopRoutine(body);
        w.Driver.Frame();
        mono.StopAllRoutines();
        w.Driver.Frame(2);
        Assert.Equal([0, 1], a);
        Assert.Equal([0, 1], b);
        Assert.Equal([0, 1, 2], c);
    }

    [Fact]
    public void RoutinesStartedUnderANameStopTogetherByThatName()
    {
        using var w = new GameWorld();
        var mono = MonoManager.GetInstance();
        var a = new List<int>();
        var b = new List<int>();
        var other = new List<int>();
        mono.StartRoutine("Count", Ticks(a));
        mono.StartRoutine("Count", Ticks(b));
        mono.StartRoutine("Other", Ticks(other));
        w.Driver.Frame();
        mono.StopRoutine("Count");
        mono.StopRoutine("Missing");
        w.Driver.Frame(2);
        Assert.Equal([0, 1], a);
        Assert.Equal([0, 1], b);
        Assert.Equal([0, 1, 2, 3], other);
    }

    [Fact]
    public void ManagersResetGivesNewInstances()
    {
        using var w = new GameWorld();
        var first = MonoManager.GetInstance();
        Managers.ResetAll();
        Assert.NotSame(first, MonoManager.GetInstance());
    }
}
