namespace ClusterTap.Platform.Scene;

/// <summary>
/// A node of the scene tree: a name, an own active flag, a transform (which holds the parent and
/// the ordered children) and components. Objects created with a world live in it; detached
/// objects are templates that only instantiation copies into a world.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> ComponentList = new();
    private bool activeSelf = true;

    public string Name { get; set; }
    public Transform Transform { get; }
    public World? World { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;
    internal float DestroyAt;

    /// <summary>Survives scene switches (only meaningful on root objects).</summary>
    public bool KeptAcrossScenes { get; private set; }

    /// <summary>Creates an object at the root of the running world.</summary>
    public SceneObject(string name) : this(name, Engine.Current?.World) { }

    public SceneObject(string name, World? world)
    {
        Name = name;
        Transform = new Transform(this);
        if (world is not null) world.AttachRoot(this);
    }

    /// <summary>Creates an object that belongs to no world (a template or a part of one).</summary>
    public static SceneObject CreateDetached(string name) => new(name, null);

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed || !activeSelf) return false;
            var p = Transform.Parent;
            return p is null ? World is not null : p.Object.ActiveInHierarchy;
        }
    }

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool before = ActiveInHierarchy;
        activeSelf = value;
        World?.Lifecycle.ActiveChanged(this, before);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        component.Object = this;
        ComponentList.Add(component);
        World?.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.DestroyedFlag) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (type.IsInstanceOfType(c) && !c.DestroyedFlag) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t && !c.DestroyedFlag) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && World is not null) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.Object.ActiveSelf) continue;
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Components of kind T on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    /// <summary>Adds to <paramref name="list"/>; indexed loops, because an enumerator per object is the main cost of a walk over a large world.</summary>
    internal void CollectComponents<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        var components = ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].DestroyedFlag) list.Add(t);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].Object.CollectComponents(list, includeInactive);
    }

    /// <summary>Destroys the object and its descendants at the end of the frame, or after a delay of game time.</summary>
    public void Destroy(float delay = 0f)
    {
        if (IsDestroyed) return;
        if (World is null)
        {
            IsDestroyed = true;
            return;
        }
        World.QueueDestroy(this, delay);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void DestroyComponent(Component component)
    {
        if (component.Object != this || component.DestroyedFlag) return;
        if (World is null)
        {
            ComponentList.Remove(component);
            component.DestroyedFlag = true;
            return;
        }
        World.QueueDestroy(component);
    }

    public void KeepAcrossScenes()
    {
        var root = this;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.Object;
        root.KeptAcrossScenes = true;
    }

    /// <summary>Slash-separated names from the root, for logs and the test driver.</summary>
    public string Path
    {
        get
        {
            var p = Transform.Parent;
            return p is null ? Name : p.Object.Path + "/" + Name;
        }
    }

    public override string ToString() => Path;
}
