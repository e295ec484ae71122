using System.Collections;
using ClusterTap.Platform;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Core;

/// <summary>Built-in resources by path; object templates come back as new instances.</summary>
public sealed class ResourcesMgr : BaseManager<ResourcesMgr>
{
    public T? Load<T>(string name) where T : class
    {
        var engine = Engine.Current!;
        if (typeof(T) == typeof(SceneObject) || typeof(Component).IsAssignableFrom(typeof(T)))
        {
            var template = engine.Content.LoadResource<SceneObject>(name);
            if (template is null) return null;
            var instance = engine.World.Instantiate(template);
            return instance as T ?? instance.GetComponent<T>();
        }
        return engine.Content.LoadResource<T>(name);
    }

    /// <summary>Loads the resource on the next frame through the dispatcher and hands it to <paramref name="callback"/> (null when it is not a T).</summary>
    public void LoadAsync<T>(string name, Action<T?> callback) where T : class =>
        MonoManager.GetInstance().StartRoutine(ReallyLoadAsync(name, callback));

    private IEnumerator ReallyLoadAsync<T>(string name, Action<T?> callback) where T : class
    {
        yield return null;
        callback(Load<T>(name));
    }
}
