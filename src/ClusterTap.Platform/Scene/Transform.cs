using System.Numerics;

namespace ClusterTap.Platform.Scene;

/// <summary>
/// Position, scale and rotation of an object relative to its parent, plus its rectangle.
/// Units are design pixels, y grows upwards and an object's origin is its centre. A rotation about
/// y (or x) draws as a horizontal (or vertical) squeeze, so a card turned to 90° vanishes edge-on.
/// The rectangle is anchored in the parent's rectangle: AnchorMin == AnchorMax places the centre at
/// that point of the parent; different anchors stretch the size with the parent.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private Vector3 localEuler;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Matrix3x2 world;
    private bool worldDirty = true;
    private Vector2 size;
    private bool sizeDirty = true;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    internal List<Transform> ChildList => children;
    public int ChildCount => children.Count;
    public string Name => Object.Name;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkMoved(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkMoved(); } }

    /// <summary>Rotation in degrees about x, y and z.</summary>
    public Vector3 LocalEulerAngles { get => localEuler; set { localEuler = value; MarkMoved(); } }

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; MarkDirty(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; MarkDirty(); } }

    /// <summary>Size beyond what the anchors give (the whole size for point anchors).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; MarkDirty(); } }

    /// <summary>
    /// The rectangle's size; setting it keeps the anchors and adjusts <see cref="SizeDelta"/>. Kept
    /// until the anchors, the size, the parent or the canvas change: it depends on every ancestor's,
    /// and hit tests, matrices and layouts ask for it many times a frame.
    /// </summary>
    public Vector2 Size
    {
        get
        {
            if (sizeDirty)
            {
                size = ParentSize * (anchorMax - anchorMin) + sizeDelta;
                sizeDirty = false;
            }
            return size;
        }
        set => SizeDelta = value - ParentSize * (anchorMax - anchorMin);
    }

    /// <summary>Makes the rectangle fill the parent's rectangle (anchors at the corners, no offsets).</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        localPosition = new Vector3(0, 0, localPosition.Z);
        MarkDirty();
    }

    private Vector2 ParentSize => Parent?.Size ?? Object.World?.CanvasSize ?? new Vector2(1080, 1920);

    /// <summary>Offset of the anchor centre from the parent's centre.</summary>
    private Vector2 AnchorOffset => ParentSize * ((anchorMin + anchorMax) * 0.5f - new Vector2(0.5f, 0.5f));

    public Matrix3x2 LocalMatrix
    {
        get
        {
            const float degToRad = MathF.PI / 180f;
            float sx = localScale.X * MathF.Cos(localEuler.Y * degToRad);
            float sy = localScale.Y * MathF.Cos(localEuler.X * degToRad);
            var offset = AnchorOffset;
            return Matrix3x2.CreateScale(sx, sy)
                 * Matrix3x2.CreateRotation(localEuler.Z * degToRad)
                 * Matrix3x2.CreateTranslation(localPosition.X + offset.X, localPosition.Y + offset.Y);
        }
    }

    /// <summary>Maps this object's local points (centre origin, y up) to canvas points.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                world = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                worldDirty = false;
            }
            return world;
        }
    }

    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, localPosition.Z);
        }
        set
        {
            var target = new Vector2(value.X, value.Y);
            if (Parent is not null && Matrix3x2.Invert(Parent.WorldMatrix, out var inv))
                target = Vector2.Transform(target, inv);
            var offset = AnchorOffset;
            LocalPosition = new Vector3(target.X - offset.X, target.Y - offset.Y, value.Z);
        }
    }

    /// <summary>The product of the scales from the root down (rotation squeezes left out).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 EulerAngles
    {
        get => Parent is null ? localEuler : localEuler + Parent.EulerAngles;
        set => LocalEulerAngles = Parent is null ? value : value - Parent.EulerAngles;
    }

    public Vector2 InverseTransformPoint(Vector2 canvasPoint) =>
        Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(canvasPoint, inv) : new Vector2(float.NaN);

    public Vector2 TransformPoint(Vector2 localPoint) => Vector2.Transform(localPoint, WorldMatrix);

    public void SetParent(Transform? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{Object.Path} cannot be its own ancestor");
        var worldPos = Position;
        var worldScale = LossyScale;
        bool wasActive = Object.ActiveInHierarchy;
        var oldWorld = Object.World;
        if (Parent is not null) Parent.children.Remove(this);
        else oldWorld?.DetachRoot(Object);
        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            var newWorld = parent.Object.World;
            if (newWorld != oldWorld)
            {
                // Leaving a world hides the subtree there; the new world shows it below.
                if (wasActive) oldWorld?.Lifecycle.DeactivateTree(Object);
                wasActive = false;
                Lifecycle.MoveToWorld(Object, newWorld);
            }
        }
        else
        {
            (oldWorld ?? Engine.Current?.World)?.AttachRoot(Object);
        }
        if (keepWorldPosition)
        {
            Position = worldPos;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        Object.World?.Lifecycle.ActiveChanged(Object, wasActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public Transform GetChild(int index) => children[index];

    /// <summary>Finds a descendant by a slash-separated path of names (inactive ones included).</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.Object.Name == part && !c.Object.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? Object.World?.RootIndex(Object) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            Object.World?.MoveRoot(Object, index);
            return;
        }
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The rectangle or the place in the tree changed: sizes and matrices of the subtree go stale.</summary>
    internal void MarkDirty()
    {
        // A clean node always has clean ancestors, so a dirty node's subtree is already dirty.
        if (worldDirty && sizeDirty) return;
        worldDirty = true;
        sizeDirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    /// <summary>Position, scale or rotation changed: only the subtree's matrices go stale, sizes do not depend on them.</summary>
    private void MarkMoved()
    {
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkMoved();
    }

    /// <summary>Copies the local values (not the hierarchy) from another transform.</summary>
    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localScale = other.localScale;
        localEuler = other.localEuler;
        sizeDelta = other.sizeDelta;
        anchorMin = other.anchorMin;
        anchorMax = other.anchorMax;
        worldDirty = true;
        sizeDirty = true;
    }

    internal void RemoveChild(Transform child) => children.Remove(child);

    /// <summary>Attaches without lifecycle work; used while building detached copies.</summary>
    internal void AttachDetached(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
    }
}
