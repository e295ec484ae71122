using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.State;

namespace ClusterTap.Core;

/// <summary>
/// Reusable objects by pool name, handed out oldest first. Pooled objects belong to the current
/// scene, so each screen clears the pools when it is hidden.
/// </summary>
public sealed class PoolManager : BaseManager<PoolManager>
{
    public string path = "Prefabs/";
    public readonly Dictionary<string, List<SceneObject>> poolDic = new();
    public SceneObject? poolObj;

    /// <summary>An object of pool <paramref name="name"/>, or a new instance of the template of that name from "prefab".</summary>
    public SceneObject GetObj(string name, Transform? parent)
    {
        poolObj = TakePooled(name) ?? Instantiate(PrefabTemplate(name), parent);
        return Hand(poolObj, parent);
    }

    /// <summary>An object of pool <paramref name="name"/>, or a new copy of <paramref name="obj"/>'s object.</summary>
    public SceneObject GetObj(string name, Transform obj, Transform? parent)
    {
        poolObj = TakePooled(name) ?? Instantiate(obj.Object, parent);
        return Hand(poolObj, parent);
    }

    /// <summary>
    /// Returns <paramref name="obj"/> to pool <paramref name="name"/>, at once for time 0, else 0.01 s
    /// before <paramref name="time"/> has passed; a delayed return belongs to the object and goes with it.
    /// </summary>
    public void PushObj(string name, SceneObject obj, float time, Transform? parent)
    {
        if (time != 0)
        {
            Tweens.DelayedCall(time - 0.01f, () => Park(name, obj, parent), obj);
            return;
        }
        Park(name, obj, parent);
    }

    /// <summary>
    /// Parks up to <paramref name="step"/> new copies of the template of that name in pool
    /// <paramref name="name"/> until it holds <paramref name="count"/>, so making many objects at
    /// once later takes them from the pool. The copies are not created before they are handed
    /// out, so each starts its life then, like a new copy. True once the pool holds that many.
    /// </summary>
    public bool Fill(string name, int count, int step)
    {
        if (!poolDic.TryGetValue(name, out var pool)) poolDic[name] = pool = new List<SceneObject>();
        var holder = GameManager.GetInstance().poolObj?.Transform;
        for (; step > 0 && pool.Count < count; step--)
            pool.Add(Platform.Engine.Current!.World.Instantiate(PrefabTemplate(name), holder, active: false));
        return pool.Count >= count;
    }

    public void Clear()
    {
        poolDic.Clear();
        poolObj = null;
    }

    private SceneObject? TakePooled(string name)
    {
        if (!poolDic.TryGetValue(name, out var pool) || pool.Count == 0) return null;
        var first = pool[0];
        pool.RemoveAt(0);
        return first;
    }

    private static SceneObject Hand(SceneObject obj, Transform? parent)
    {
        obj.SetActive(true);
        obj.Transform.SetParent(parent);
        return obj;
    }

    private void Park(string name, SceneObject obj, Transform? parent)
    {
        // A delayed return whose object went with its scene has nothing left to park.
        if (obj.IsDestroyed) return;
        obj.SetActive(false);
        obj.Transform.SetParent(parent ?? GameManager.GetInstance().poolObj?.Transform);
        if (!poolDic.TryGetValue(name, out var pool)) poolDic[name] = pool = new List<SceneObject>();
        // Pushed twice, an object would otherwise be handed out twice.
        if (!pool.Contains(obj)) pool.Add(obj);
    }

    private static SceneObject PrefabTemplate(string name) =>
        AssetBundleMgr.GetInstance().GetAssetBundle("prefab").LoadAsset<SceneObject>(name)
        ?? throw new InvalidOperationException($"the bundle \"prefab\" has no template \"{name}\"");

    private static SceneObject Instantiate(SceneObject template, Transform? parent) =>
        Platform.Engine.Current!.World.Instantiate(template, parent);
}
