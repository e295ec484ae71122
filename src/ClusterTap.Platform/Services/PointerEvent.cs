using System.Numerics;

namespace ClusterTap.Platform.Services;

/// <summary>One pointer change in screen pixels (origin top left, y down), in the order it happened.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
