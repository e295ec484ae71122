using System.Collections;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Timing;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Platform;

public class FrameOrderTests
{
    private sealed class Probe : Component, IFrameUpdate, ILateFrameUpdate
    {
        public List<string> Log = new();
        protected override void OnCreate() => Log.Add("created");
        protected override void OnShow() => Log.Add("shown");
        protected override void OnFirstFrame() => Log.Add("first");
        protected override void OnHide() => Log.Add("hidden");
        protected override void OnDestroyed() => Log.Add("destroyed");
        public void FrameUpdate() => Log.Add("update");
        public void LateFrameUpdate() => Log.Add("late");
        public void Ping(string arg) => Log.Add("message " + arg);
        public void Delayed() => Log.Add("delayed");
        public IEnumerator Routine()
        {
            yield return null;
            Log.Add("routine");
        }
    }

    [Fact]
    public void LifecycleRunsInOrderAndCreationCallbackPrecedesFirstFrame()
    {
        using var w = new TestWorld();
        var obj = new SceneObject("probe");
        var probe = obj.AddComponent<Probe>();
        probe.Log.Add("opener");
        w.Driver.Frame();
        obj.SetActive(false);
        obj.Destroy();
        w.Driver.Frame();
        Assert.Equal(new[] { "created", "shown", "opener", "first", "update", "late", "hidden", "destroyed" }, probe.Log);
    }

    [Fact]
    public void OneFrameRunsItsStepsInTheFixedOrder()
    {
        using var w = new TestWorld();
        var obj = new SceneObject("probe");
        var probe = obj.AddComponent<Probe>();
        var button = obj.AddComponent<Button>();
        obj.AddComponent<Image>();
        obj.Transform.SizeDelta = new System.Numerics.Vector2(200, 200);
        button.AddListener(() => probe.Log.Add("click"));
        w.Driver.Frame();
        probe.Log.Clear();
        probe.StartRoutine(probe.Routine());
        probe.Invoke(nameof(Probe.Delayed), 0f);
        Tweens.DelayedCall(0f, () => probe.Log.Add("tween"));
        w.Engine.PostMessage("probe", "Ping", "x");
        w.Platform.Preferences.SetInt("k", 1);
        obj.Destroy();
        int drawnBefore = w.Platform.Renderer.Frames;
        w.Driver.TapAt(System.Numerics.Vector2.Zero);
        Assert.Equal(new[] { "message x", "click", "update", "routine", "delayed", "tween", "late", "hidden", "destroyed" }, probe.Log);
        Assert.False(w.Platform.Preferences.IsDirty);
        Assert.Equal(drawnBefore + 1, w.Platform.Renderer.Frames);
    }
}
