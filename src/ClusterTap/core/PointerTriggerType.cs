namespace ClusterTap.Core;

/// <summary>The pointer events a <see cref="PointerTrigger"/> entry can listen to.</summary>
public enum PointerTriggerType
{
    BeginDrag,
    Drag,
    EndDrag,
}
