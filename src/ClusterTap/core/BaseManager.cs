namespace ClusterTap.Core;

/// <summary>A plain global singleton, created on first use and kept for the whole run.</summary>
public abstract class BaseManager<T> where T : BaseManager<T>, new()
{
    protected static T? Instance;

    public static T GetInstance()
    {
        if (Instance is null)
        {
            Instance = new T();
            Managers.Register(() => Instance = null);
        }
        return Instance;
    }
}
