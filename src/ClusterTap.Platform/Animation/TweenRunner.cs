using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.Animation;

/// <summary>
/// Advances every playing tween once per frame, in creation order. A tween that ends or is
/// killed is only marked; the list is compacted once per frame, so killing many tweens (a board
/// scan restarting its hint pulses) costs no list searches.
/// </summary>
public sealed class TweenRunner
{
    private readonly World world;
    private readonly List<Tween> active = new();
    private int removed;

    internal TweenRunner(World world) => this.world = world;

    /// <summary>Tweens still playing.</summary>
    public int Count => active.Count - removed;

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Runner = this;
        active.Add(tween);
        return tween;
    }

    internal void Remove(Tween tween)
    {
        if (tween.Runner != this) return;
        tween.Runner = null;
        removed++;
    }

    public void Update(float dt)
    {
        // Tweens created while this frame's tweens run start advancing on the next frame.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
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
            if (!alive) Remove(t);
        }
        Compact();
    }

    private void Compact()
    {
        if (removed == 0) return;
        active.RemoveAll(t => t.Runner != this);
        removed = 0;
    }

    /// <summary>Kills every tween bound to <paramref name="target"/>; returns how many.</summary>
    public int Kill(SceneObject target, bool complete = false)
    {
        int n = 0;
        foreach (var t in active.ToArray())
        {
            if (t.Runner != this || t.Target != target) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal void KillTarget(SceneObject target)
    {
        foreach (var t in active)
        {
            if (t.Runner != this || t.Target != target) continue;
            Remove(t);
            t.Abandon();
        }
    }

    public void KillAll(bool complete = false)
    {
        foreach (var t in active.ToArray())
            if (t.Runner == this) t.Kill(complete);
    }
}
