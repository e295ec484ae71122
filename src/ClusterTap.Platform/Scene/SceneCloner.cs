using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace ClusterTap.Platform.Scene;

/// <summary>
/// Deep-copies an object tree. Components are created fresh (so their constructors set up their
/// own collections and handles) and then receive the original's data fields: values, texts,
/// sprites, clips, lists and arrays of those, and references to objects and components, which are
/// redirected into the copy when they point inside the copied tree.
/// </summary>
internal static class SceneCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> DataFields = new();

    public static SceneObject Clone(SceneObject original)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var copy = CopyTree(original, null, objects, components);
        foreach (var (from, to) in components) CopyFields(from, to, objects, components);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Transform? parent,
        Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var dst = SceneObject.CreateDetached(src.Name);
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.CopyLocalFrom(src.Transform);
        if (parent is not null) dst.Transform.AttachDetached(parent);
        objects[src] = dst;
        foreach (var c in src.ComponentList)
        {
            if (c.DestroyedFlag) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            nc.Object = dst;
            nc.Enabled = c.Enabled;
            dst.ComponentList.Add(nc);
            components[c] = nc;
        }
        foreach (var child in src.Transform.Children)
            if (!child.Object.IsDestroyed) CopyTree(child.Object, dst.Transform, objects, components);
        return dst;
    }

    private static void CopyFields(Component from, Component to,
        Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var f in DataFields.GetOrAdd(from.GetType(), FindDataFields))
            f.SetValue(to, CopyValue(f.GetValue(from), f.FieldType, objects, components));
    }

    private static object? CopyValue(object? value, Type type,
        Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject o: return objects.TryGetValue(o, out var no) ? no : o;
            case Transform t: return objects.TryGetValue(t.Object, out var nt) ? nt.Transform : t;
            case Component c: return components.TryGetValue(c, out var nc) ? nc : c;
            case Array a:
            {
                var et = type.GetElementType()!;
                var na = Array.CreateInstance(et, a.Length);
                for (int i = 0; i < a.Length; i++) na.SetValue(CopyValue(a.GetValue(i), et, objects, components), i);
                return na;
            }
            case IList l when type.IsGenericType:
            {
                var et = type.GetGenericArguments()[0];
                var nl = (IList)Activator.CreateInstance(type)!;
                foreach (var item in l) nl.Add(CopyValue(item, et, objects, components));
                return nl;
            }
            default: return value;
        }
    }

    private static FieldInfo[] FindDataFields(Type type)
    {
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && IsData(f.FieldType)) list.Add(f);
        }
        return list.ToArray();
    }

    internal static bool IsData(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (t.IsValueType) return !typeof(Delegate).IsAssignableFrom(t);
        if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)) return true;
        if (t == typeof(UI.Sprite) || t == typeof(Content.AudioClip) || t == typeof(Content.TextAsset)) return true;
        if (t.IsArray) return IsData(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsData(t.GetGenericArguments()[0]);
        return false;
    }
}
