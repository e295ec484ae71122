namespace ClusterTap.Core;

/// <summary>
/// An ordered list of callbacks. Adding never de-duplicates (a pair added twice runs twice);
/// removal takes out the last-added equal delegate, so a caller can remove with a newly built
/// delegate of the same target and method; invocation runs over a snapshot, so changes made by a
/// running listener apply from the next invocation on.
/// </summary>
public sealed class CallbackList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> items = new();

    public int Count => items.Count;
    public bool IsEmpty => items.Count == 0;

    public void Add(TDelegate callback) => items.Add(callback);

    /// <summary>Removes the last-added callback equal to <paramref name="callback"/>; false when none is present.</summary>
    public bool Remove(TDelegate callback)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (!items[i].Equals(callback)) continue;
            items.RemoveAt(i);
            return true;
        }
        return false;
    }

    public bool Contains(TDelegate callback) => items.Exists(c => c.Equals(callback));

    /// <summary>The callbacks present now, in adding order.</summary>
    public TDelegate[] Snapshot() => items.ToArray();

    public void Clear() => items.Clear();
}
