/*
 * Checks the life of scene objects and their components, and the tree they stand in: parenting,
 * searching, cloning and clearing a scene. Hooks logs its callbacks, and Holder carries fields for
 * the cloning test. Creation, showing and hiding run inside the call that causes them, such as
 * SetActive or SetParent. The first-frame callback and Destroy wait for a frame, so the tests
 * compare the log before and after running the driver.
 */
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Platform;

public class LifecycleTests
{
    private sealed class Hooks : Component
    {
        public readonly List<string> Log = new();
        public bool ThrowOnCreate;
        protected override void OnCreate()
        {
            Log.Add("created");
            // Thrown after the entry is logged, and before the component has been shown.
            if (ThrowOnCreate) throw new InvalidOperationException("boom");
        }
        protected override void OnShow() => Log.Add("shown");
        protected override void OnFirstFrame() => Log.Add("first");
        protected override void OnHide() => Log.Add("hidden");
        protected override void OnDestroyed() => Log.Add("destroyed");
    }

    /// <summary>
    /// One reference that stays inside the template, one that leads out of it, and a list: three
    /// kinds of field that cloning has to treat differently.
    /// </summary>
    private sealed class Holder : Component
    {
        public Text? Label;
        public Text? Outside;
        public List<int> Numbers = new();
    }

    [Fact]
    public void HidingAnAncestorHidesTheSubtreeAndShowingItShowsItAgain()
    {
        using var w = new TestWorld();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        var hooks = leaf.AddComponent<Hooks>();
        // Lets the first-frame callback run before the hiding, so the log shows that showing again
        // repeats neither "created" nor "first".
        w.Driver.Frame();
        root.SetActive(false);
        // Hiding the root leaves the leaf's own flag on, which is why showing the root brings the
        // leaf back without touching it.
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
        root.SetActive(true);
        Assert.Equal(new[] { "created", "shown", "first", "hidden", "shown" }, hooks.Log);
    }

    [Fact]
    public void ComponentOnAnInactiveObjectIsCreatedWhenFirstShown()
    {
        using var w = new TestWorld();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var hooks = child.AddComponent<Hooks>();
        // Frames alone must not create a component under a hidden parent; even "created" waits
        // until it is first shown.
        w.Driver.Frame(2);
        Assert.Empty(hooks.Log);
        parent.SetActive(true);
        Assert.Equal(new[] { "created", "shown" }, hooks.Log);
        w.Driver.Frame();
        Assert.Equal("first", hooks.Log[^1]);
    }

    [Fact]
    public void HiddenBeforeItsFirstFrameGetsTheFirstFrameOnlyOnceShownAgain()
    {
        using var w = new TestWorld();
        var obj = new SceneObject("o");
        var hooks = obj.AddComponent<Hooks>();
        // The component has been created and shown, but its first frame is still due. Hiding must
        // hold that callback back, not lose it.
        obj.SetActive(false);
        w.Driver.Frame();
        Assert.DoesNotContain("first", hooks.Log);
        obj.SetActive(true);
        // Two frames, so a callback that wrongly repeats would show up as a second "first".
        w.Driver.Frame(2);
        Assert.Single(hooks.Log, "first");
    }

    [Fact]
    public void DestroyWithDelayWaitsThatLongAndDestroysTheWholeSubtree()
    {
        using var w = new TestWorld();
        var obj = new SceneObject("o");
        var child = new SceneObject("c");
        child.Transform.SetParent(obj.Transform);
        var hooks = child.AddComponent<Hooks>();
        obj.Destroy(0.5f);
        // Stops short of the 0.5 s delay; the next 0.1 s brings the total to 0.55 s and passes it.
        w.Driver.Advance(0.45f);
        Assert.False(obj.IsDestroyed);
        w.Driver.Advance(0.1f);
        Assert.True(obj.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(obj, w.Engine.World.Roots);
        // Nobody hid the child, yet it gets "hidden" before "destroyed", so cleanup done on hiding
        // also runs on destruction.
        Assert.Equal(new[] { "hidden", "destroyed" }, hooks.Log[^2..]);
    }

    [Fact]
    public void DestroyWithoutDelayHappensAtTheEndOfTheFrame()
    {
        using var w = new TestWorld();
        var obj = new SceneObject("o");
        obj.Destroy();
        // Until the frame ends the object is still whole and can be found, so code later in the
        // same frame can go on using it.
        Assert.False(obj.IsDestroyed);
        Assert.Same(obj, w.Engine.World.Find("o"));
        w.Driver.Frame();
        Assert.True(obj.IsDestroyed);
        Assert.Null(w.Engine.World.Find("o"));
    }

    [Fact]
    public void InstancesGetTheCloneSuffixAndCopiesOfTheirFieldsWithInnerReferencesRedirected()
    {
        using var w = new TestWorld();
        // A detached object belongs to no world, so the template can be built without being shown.
        // The last assert checks that making an instance does not pull it into one.
        var template = SceneObject.CreateDetached("Card");
        var label = SceneObject.CreateDetached("Label");
        label.Transform.AttachDetached(template.Transform);
        var text = label.AddComponent<Text>();
        text.Value = "hi";
        var outside = new SceneObject("outside").AddComponent<Text>();
        var holder = template.AddComponent<Holder>();
        holder.Label = text;
        holder.Outside = outside;
        holder.Numbers.Add(7);
        var parent = new SceneObject("parent");
        var copy = w.Engine.World.Instantiate(template, parent.Transform);
        Assert.Equal("Card(Clone)", copy.Name);
        Assert.Equal("parent/Card(Clone)/Label", copy.Transform.GetChild(0).Object.Path);
        var copiedText = copy.Transform.GetChild(0).Object.GetComponent<Text>()!;
        Assert.Equal("hi", copiedText.Value);
        var copiedHolder = copy.GetComponent<Holder>()!;
        // Label pointed at the template's own text and must now point at the copy's, or the
        // instance would change the template. Outside lies beyond the template and stays as it is.
        // The list is a new one with the same numbers, so adding to one does not change the other.
        Assert.Same(copiedText, copiedHolder.Label);
        Assert.Same(outside, copiedHolder.Outside);
        Assert.Equal(new[] { 7 }, copiedHolder.Numbers);
        Assert.NotSame(holder.Numbers, copiedHolder.Numbers);
        Assert.Null(template.World);
    }

    [Fact]
    public void SceneClearKeepsRootsMarkedKeptAcrossScenes()
    {
        using var w = new TestWorld();
        var kept = new SceneObject("kept");
        var child = new SceneObject("child");
        child.Transform.SetParent(kept.Transform);
        // Called on the child, but it is the root above it that survives with its tree.
        child.KeepAcrossScenes();
        var gone = new SceneObject("gone");
        // Takes effect at once: no frame runs before the checks, unlike with Destroy.
        w.Engine.World.ClearScene();
        Assert.True(gone.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal(new[] { kept }, w.Engine.World.Roots);
    }

    [Fact]
    public void FindsByNameChildIndexPathAndComponentKind()
    {
        using var w = new TestWorld();
        var root = new SceneObject("Root");
        var a = new SceneObject("A");
        a.Transform.SetParent(root.Transform);
        var b = new SceneObject("B");
        b.Transform.SetParent(root.Transform);
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(b.Transform);
        hidden.SetActive(false);
        var img = hidden.AddComponent<Image>();
        var shownImg = a.AddComponent<Image>();

        // Find by name passes over inactive objects, while a path reaches them, both from the
        // world and from a transform.
        Assert.Same(b, w.Engine.World.Find("B"));
        Assert.Null(w.Engine.World.Find("Hidden"));
        Assert.Same(hidden, w.Engine.World.FindPath("Root/B/Hidden"));
        Assert.Same(b.Transform, root.Transform.GetChild(1));
        Assert.Same(hidden.Transform, root.Transform.Find("B/Hidden"));
        Assert.Equal(new[] { shownImg }, w.Engine.World.FindAll<Image>());
        // Component searches skip inactive objects unless told otherwise. Results follow the order
        // of the tree, so A's image comes before the one under B.
        Assert.Equal(new[] { shownImg, img }, root.GetComponentsInChildren<Image>(includeInactive: true));
        Assert.Same(img, b.GetComponentInChildren<Image>(includeInactive: true));
        Assert.Null(b.GetComponentInChildren<Image>());
    }

    [Fact]
    public void DetachedObjectParentedIntoTheWorldJoinsItAndIsCreated()
    {
        using var w = new TestWorld();
        var parent = new SceneObject("parent");
        var loose = SceneObject.CreateDetached("loose");
        var hooks = loose.AddComponent<Hooks>();
        // Joining the world through a visible parent creates and shows the component within this
        // call; the first-frame callback still waits for a frame.
        loose.Transform.SetParent(parent.Transform);
        Assert.Same(w.Engine.World, loose.World);
        Assert.Equal(new[] { "created", "shown" }, hooks.Log);
        w.Driver.Frame();
        Assert.Equal("first", hooks.Log[^1]);
        Assert.Same(loose, w.Engine.World.Find("loose"));
    }

    [Fact]
    public void ThrowingHookIsLoggedAndTheRestOfTheTreeStillShows()
    {
        using var w = new TestWorld();
        var parent = new SceneObject("p");
        // Hidden during setup, so that one SetActive call shows both components, the failing one
        // above the good one.
        parent.SetActive(false);
        var bad = parent.AddComponent<Hooks>();
        bad.ThrowOnCreate = true;
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var good = child.AddComponent<Hooks>();
        parent.SetActive(true);
        // The exception ends up in the log and does not reach the caller of SetActive, so the
        // child below still gets both callbacks.
        Assert.Contains(w.Platform.LogLines, l => l.Message.Contains("boom"));
        Assert.Equal(new[] { "created", "shown" }, good.Log);
    }
}
