using ClusterTap.Platform.Scene;

namespace ClusterTap.Core;

/// <summary>A scene-component singleton on its own object, kept across scene changes and recreated when destroyed.</summary>
public abstract class singletonMono<T> : Component where T : singletonMono<T>, new()
{
    protected static T? Instance;

    public static T GetInstance()
    {
        if (Instance is null || Instance.IsDestroyed)
        {
            var obj = new SceneObject(typeof(T).Name);
            obj.KeepAcrossScenes();
            Instance = obj.AddComponent<T>();
            Managers.Register(() => Instance = null);
        }
        return Instance;
    }
}
