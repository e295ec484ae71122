namespace ClusterTap.Core;

/// <summary>Marker of a bus entry: the listeners of one event type.</summary>
public interface IEventInfo
{
}
