using System.Numerics;

namespace ClusterTap.Platform.UI;

/// <summary>The outline drawn above everything around what the keyboard points at, in canvas units.</summary>
public readonly record struct FocusRing(Vector2 Centre, Vector2 Size);
