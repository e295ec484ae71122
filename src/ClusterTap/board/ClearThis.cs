using ClusterTap.Core;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Board;

/// <summary>A short-lived marker that returns itself to its pool: the wrong-tap cross "XX" and the burst "Boom".</summary>
public class ClearThis : Component
{
    public float time;

    protected override void OnShow()
    {
        var pool = PoolManager.GetInstance();
        if (Name == "XX(Clone)")
        {
            pool.PushObj("XX", Object, time, null);
            return;
        }
        GetComponent<FrameAnimation>()?.Play("newAnimation");
        pool.PushObj("Boom", Object, time, null);
    }
}
