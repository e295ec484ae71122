namespace ClusterTap.Core;

/// <summary>Invocation of callback lists; an exception from a callback stops the rest of that invocation.</summary>
public static class CallbackListExtensions
{
    public static void Invoke(this CallbackList<Action> list)
    {
        foreach (var callback in list.Snapshot()) callback();
    }

    public static void Invoke<T>(this CallbackList<Action<T>> list, T argument)
    {
        foreach (var callback in list.Snapshot()) callback(argument);
    }
}
