using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.Animation;

/// <summary>Advances every playing tween once per frame, in creation order.</summary>
public sealed class TweenRunner
{
    private readonly World world;
    private readonly List<Tween> active = new();

    internal TweenRunner(World world) => this.world = world;

    public int Count => active.Count;

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Runner = this;
        active.Add(tween);
        return tween;
    }

    internal void Remove(Tween tween) => active.Remove(tween);

    public void Update(float dt)
    {
        if (active.Count == 0) return;
        foreach (var t in active.ToArray())
        {
            if (t.Runner != this) continue;
            bool alive;
            try
            {
                alive = t.Advance(dt);
            }
            catch (Exception ex)
            {
                alive = false;
                world.Log?.Exception(ex);
            }
            if (!alive)
            {
                active.Remove(t);
                t.Runner = null;
            }
        }
    }

    /// <summary>Kills every tween bound to <paramref name="target"/>; returns how many.</summary>
    public int Kill(SceneObject target, bool complete = false)
    {
        int n = 0;
        foreach (var t in active.ToArray())
        {
            if (t.Target != target) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal void KillTarget(SceneObject target)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (active[i].Target != target) continue;
            active[i].Runner = null;
            active[i].Abandon();
            active.RemoveAt(i);
        }
    }

    public void KillAll(bool complete = false)
    {
        foreach (var t in active.ToArray()) t.Kill(complete);
    }
}
