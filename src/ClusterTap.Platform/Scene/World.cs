using System.Numerics;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.Timing;
using ClusterTap.Platform.Animation;

namespace ClusterTap.Platform.Scene;

/// <summary>
/// The running scene tree: its root objects in drawing order, the lifecycle, routines, delayed
/// calls, tweens and the end-of-frame destruction queue.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();

    public World(IClock clock)
    {
        Clock = clock;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCallRunner(this);
        Tweens = new TweenRunner(this);
    }

    public IClock Clock { get; }
    public LogStream? Log { get; set; }
    public Lifecycle Lifecycle { get; }
    public RoutineRunner Routines { get; }
    public DelayedCallRunner DelayedCalls { get; }
    public TweenRunner Tweens { get; }

    /// <summary>
    /// Gives a template's stored text in the interface language. Copies made by <see cref="Instantiate"/>
    /// and scene switches pass every text through it before their first show, so code that sets a
    /// text in its show step still has the last word. Null keeps the stored texts.
    /// </summary>
    public Func<string, string>? TextTranslator { get; set; }

    /// <summary>Passes every text in the world through <see cref="TextTranslator"/>, for a translator set after the screen was built.</summary>
    public void TranslateAllTexts()
    {
        foreach (var root in roots.ToArray()) TranslateTexts(root);
    }

    /// <summary>Passes the stored texts of a fresh copy (inactive parts too) through <see cref="TextTranslator"/>.</summary>
    internal void TranslateTexts(SceneObject copy)
    {
        if (TextTranslator is not { } translate) return;
        foreach (var text in copy.GetComponentsInChildren<UI.Text>(true))
            if (text.Translatable && text.Value.Length > 0) text.Value = translate(text.Value);
    }

    /// <summary>The keyboard's outline for this frame, drawn above everything; null when the keyboard is not in use.</summary>
    public UI.FocusRing? FocusRing { get; set; }

    private Vector2 canvasSize = new(1080, 1920);

    /// <summary>The canvas: 1920 design units high and as wide as the screen's aspect makes it.</summary>
    public Vector2 CanvasSize
    {
        get => canvasSize;
        set
        {
            if (canvasSize == value) return;
            canvasSize = value;
            // Anchored roots are placed in the canvas, so their cached matrices go stale.
            foreach (var r in roots) r.Transform.MarkDirty();
        }
    }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// Told of a component each time its object comes onto a shown branch of this world (every
    /// component there, enabled or not), before its hooks run: lets a watcher keep the few
    /// components it cares about instead of walking the whole tree.
    /// </summary>
    public event Action<Component>? ComponentOnShownBranch;

    internal void OnShownBranch(Component c) => ComponentOnShownBranch?.Invoke(c);

    internal void AttachRoot(SceneObject obj)
    {
        if (obj.World != this) Lifecycle.MoveToWorld(obj, this);
        if (!roots.Contains(obj)) roots.Add(obj);
        obj.Transform.MarkDirty();
        if (obj.ActiveInHierarchy) Lifecycle.ActivateTree(obj);
    }

    internal void DetachRoot(SceneObject obj) => roots.Remove(obj);
    internal int RootIndex(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void QueueDestroy(SceneObject obj, float delay)
    {
        float at = Clock.Time + Math.Max(0, delay);
        if (obj.DestroyQueued) { obj.DestroyAt = Math.Min(obj.DestroyAt, at); return; }
        obj.DestroyQueued = true;
        obj.DestroyAt = at;
        destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    /// <summary>The end-of-frame step: destroys what was queued and whose delay has passed.</summary>
    public void RunDeferredDestruction()
    {
        if (componentDestroyQueue.Count > 0)
        {
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps)
            {
                Lifecycle.DestroyComponentNow(c);
                c.Object.ComponentList.Remove(c);
            }
        }
        if (destroyQueue.Count == 0) return;
        float now = Clock.Time;
        var due = new List<SceneObject>();
        destroyQueue.RemoveAll(o =>
        {
            if (o.IsDestroyed) return true;
            if (o.DestroyAt > now + 1e-6f) return false;
            due.Add(o);
            return true;
        });
        foreach (var o in due) Lifecycle.DestroyNow(o);
    }

    /// <summary>Destroys every root not kept across scenes, at once (a scene switch).</summary>
    public void ClearScene()
    {
        foreach (var r in roots.ToArray())
            if (!r.KeptAcrossScenes) Lifecycle.DestroyNow(r);
    }

    /// <summary>The first active object with this name, searched depth first through the roots.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var found = FindActive(r, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        foreach (var c in obj.Transform.Children)
        {
            var found = FindActive(c.Object, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds by a slash-separated path from a root (inactive objects included).</summary>
    public SceneObject? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        string head = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != head || r.IsDestroyed) continue;
            if (slash < 0) return r;
            var t = r.Transform.Find(path[(slash + 1)..]);
            if (t is not null) return t.Object;
        }
        return null;
    }

    /// <summary>Every component of kind T on active objects, in tree order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < roots.Count; i++) roots[i].CollectComponents(list, includeInactive);
        return list;
    }

    /// <summary>Objects copied into this world so far by <see cref="Instantiate"/>, for measurements.</summary>
    public int Copies { get; private set; }

    /// <summary>
    /// Copies a template (or any object) into this world under a parent, with the "(Clone)" suffix.
    /// A copy made not <paramref name="active"/> is not created until it is first shown, as if it
    /// were copied at that moment.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null, bool active = true)
    {
        Copies++;
        var copy = SceneCloner.Clone(original);
        if (!active) copy.SetActive(false);
        copy.Name = original.Name + "(Clone)";
        TranslateTexts(copy);
        if (parent is not null && !parent.Object.IsDestroyed)
        {
            copy.Transform.AttachDetached(parent);
            Lifecycle.MoveToWorld(copy, this);
            copy.Transform.MarkDirty();
            if (copy.ActiveInHierarchy) Lifecycle.ActivateTree(copy);
        }
        else
        {
            AttachRoot(copy);
        }
        return copy;
    }
}
