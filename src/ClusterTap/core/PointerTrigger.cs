using System.Numerics;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Core;

/// <summary>Pointer-event entries of a control: each runs its callback with the screen position when its kind of event arrives.</summary>
public sealed class PointerTrigger : Component, IDragHandler
{
    public readonly List<(PointerTriggerType Kind, Action<Vector2> Callback)> entries = new();

    public void OnBeginDrag(Vector2 screenPosition) => Run(PointerTriggerType.BeginDrag, screenPosition);
    public void OnDrag(Vector2 screenPosition) => Run(PointerTriggerType.Drag, screenPosition);
    public void OnEndDrag(Vector2 screenPosition) => Run(PointerTriggerType.EndDrag, screenPosition);

    private void Run(PointerTriggerType kind, Vector2 position)
    {
        foreach (var (k, callback) in entries.ToArray())
            if (k == kind) callback(position);
    }
}
