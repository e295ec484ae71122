/*
 * Pins the order in which one engine frame runs its steps. Probe writes its callbacks, messages,
 * routine and timer to a list; Spawner creates a Probe in the middle of a frame; DrawProbe takes
 * the renderer's place and notes the state of the world at the draw. The tests line up work for
 * several steps, run frames and compare the whole list, so moving a step in the engine changes the
 * result.
 */
using System.Collections;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.Timing;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Platform;

public class FrameOrderTests
{
    private sealed class Probe : Component, IFrameUpdate, ILateFrameUpdate, IMessageReceiver
    {
        /// <summary>
        /// Can be replaced, so that two components write to one list and their entries stand in the
        /// order they ran.
        /// </summary>
        public List<string> Log = new();
        public IReadOnlyDictionary<string, Action<string>> Handlers => new Dictionary<string, Action<string>> { [nameof(Ping)] = Ping };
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
            // Puts the entry off until the engine resumes the routine, so the log shows the
            // routine step and not the call that started it.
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
        // Stands for the code that adds the component. Its place in the log shows that creation
        // and showing happen inside AddComponent, while the first-frame callback waits, which
        // leaves the caller time to set fields.
        probe.Log.Add("opener");
        w.Driver.Frame();
        obj.SetActive(false);
        // Hiding was logged at once by the line above, but destruction waits for the next frame.
        // That frame adds no update, because the object is hidden.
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
        // Gets the probe's own creation and first frame out of the way, so the cleared log holds
        // just the frame under test.
        w.Driver.Frame();
        probe.Log.Clear();
        var fresh = new SceneObject("fresh");
        // Hidden until its log is replaced; otherwise "created" and "shown" would go to the list
        // it was made with.
        fresh.SetActive(false);
        fresh.AddComponent<Probe>().Log = probe.Log;
        fresh.SetActive(true);
        // The routine, the zero-delay timer, the tween and the message are all due in the coming
        // frame, so just the engine's order decides how they are logged, not the order of these
        // calls.
        probe.StartRoutine(probe.Routine());
        probe.Invoke(nameof(Probe.Delayed), 0f);
        Tweens.DelayedCall(0f, () => probe.Log.Add("tween"));
        w.Engine.PostMessage("probe", "Ping", "x");
        w.Platform.Preferences.SetInt("k", 1);
        // Asked for before the frame, yet the probe still takes part in all its steps; "hidden"
        // and "destroyed" must come last.
        obj.Destroy();
        int drawnBefore = w.Platform.Renderer.Frames;
        w.Driver.TapAt(System.Numerics.Vector2.Zero);
        // "created" and "shown" were logged before the frame, when fresh was activated, and
        // "first" is also from fresh. "update" and "late" appear twice because both probes are
        // alive during the frame.
        Assert.Equal(new[]
        {
            "created", "shown", "message x", "click", "first", "update", "update",
            "routine", "delayed", "tween", "late", "late", "hidden", "destroyed",
        }, probe.Log);
        Assert.False(w.Platform.Preferences.IsDirty);
        Assert.Equal(drawnBefore + 1, w.Platform.Renderer.Frames);
    }

    /// <summary>Looks at the world when the frame draws: everything before the draw step must be done.</summary>
    private sealed class DrawProbe : IRenderer
    {
        public IPreferenceStore? Preferences;
        public readonly List<(bool Dirty, int Roots)> Seen = new();
        /// <summary>
        /// Records without asserting, so that the test can also check how many draws there were.
        /// </summary>
        public void Draw(World world) => Seen.Add((Preferences!.IsDirty, world.Roots.Count));
    }

    [Fact]
    public void DrawSeesDestructionDoneAndPreferencesFlushed()
    {
        using var w = new TestWorld();
        var p = w.Platform;
        var probe = new DrawProbe { Preferences = p.Preferences };
        // Shares the test world's services except for the renderer, so the preference written
        // below goes to the same store that the probe looks at.
        var engine = new Engine(new PlatformServices(p.Clock, p.Screen, p.Input, probe, p.Audio, p.Preferences, p.Files, p.System, p.Bridge, p.Log));
        new SceneObject("doomed").Destroy();
        p.Preferences.SetString("k", "v");
        engine.Frame(0.016f);
        // A single draw, which sees saved preferences and no roots left.
        Assert.Equal(new[] { (false, 0) }, probe.Seen);
        Assert.True(File.Exists(Path.Combine(w.DataDir, "prefs.json")));
        engine.Shutdown();
    }

    private sealed class Spawner : Component, IFrameUpdate
    {
        public readonly List<string> Log = new();
        public Probe? Spawned;
        public void FrameUpdate()
        {
            Log.Add("spawner update");
            // Spawns once; later frames just log the update.
            if (Spawned is not null) return;
            var obj = new SceneObject("spawned");
            obj.SetActive(false);
            Spawned = obj.AddComponent<Probe>();
            Spawned.Log = Log;
            obj.SetActive(true);
        }
    }

    [Fact]
    public void ComponentCreatedDuringFrameListenersStartsWithTheNextFrameStep()
    {
        using var w = new TestWorld();
        var spawner = new SceneObject("s").AddComponent<Spawner>();
        w.Driver.Frame();
        w.Driver.Frame();
        // The spawned probe is shown during the update step and still joins the late step of that
        // frame. Its "first" and "update" come in the second frame, where "first" runs ahead of
        // the updates.
        Assert.Equal(new[] { "spawner update", "created", "shown", "late", "first", "spawner update", "update", "late" }, spawner.Log);
    }
}
