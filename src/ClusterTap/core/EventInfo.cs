namespace ClusterTap.Core;

/// <summary>The listeners of an event without payload.</summary>
public sealed class EventInfo : IEventInfo
{
    public readonly CallbackList<Action> actions = new();

    public EventInfo(Action action) => actions.Add(action);
}
