namespace ClusterTap.Core;

/// <summary>The listeners of an event that carries one value of type T.</summary>
public sealed class EventInfo<T> : IEventInfo
{
    public readonly CallbackList<Action<T>> actions = new();

    public EventInfo(Action<T> action) => actions.Add(action);
}
