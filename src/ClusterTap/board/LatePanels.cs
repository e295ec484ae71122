using System.Reflection;
using ClusterTap.Platform;
using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>
/// Opens panels of other screens and popups by their template name, and reaches their components
/// by class name, so the board does not depend on those classes. A missing template is one error
/// line naming it and opens nothing.
/// </summary>
public static class LatePanels
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>An instance of the template <paramref name="template"/> under <paramref name="parent"/>, or null when there is none.</summary>
    public static SceneObject? Open(string template, Transform? parent)
    {
        if (Engine.Current?.Content.FindTemplate(template) is null)
        {
            Log.Error($"template \"{template}\" is missing; nothing opened");
            return null;
        }
        return GameManager.GetInstance().ShowObject(template, parent);
    }

    /// <summary>Whether a component of the class <paramref name="className"/> is in the scene.</summary>
    public static bool Present(string className) => Find(className).Count > 0;

    public static void DestroyAll(string className)
    {
        foreach (var c in Find(className)) c.Object.Destroy();
    }

    /// <summary>Sets a field of the component <paramref name="className"/> on <paramref name="obj"/>.</summary>
    public static void Set(SceneObject? obj, string className, string field, object value)
    {
        if (Component(obj, className) is not { } c) return;
        c.GetType().GetField(field, Members)?.SetValue(c, value);
    }

    /// <summary>Calls a method of the component <paramref name="className"/> on <paramref name="obj"/>.</summary>
    public static void Call(SceneObject? obj, string className, string method, params object[] args)
    {
        if (Component(obj, className) is not { } c) return;
        var m = c.GetType().GetMethod(method, Members, args.Select(a => a.GetType()).ToArray());
        m?.Invoke(c, args);
    }

    private static Component? Component(SceneObject? obj, string className) =>
        obj is null || ComponentTypes.Find(className) is not { } type ? null : obj.GetComponent(type);

    private static List<Component> Find(string className)
    {
        var type = ComponentTypes.Find(className);
        var world = Engine.Current?.World;
        if (type is null || world is null) return new List<Component>();
        return world.FindAll<Component>().Where(c => type.IsInstanceOfType(c)).ToList();
    }
}
