using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.UI;

/// <summary>Clips the drawing and the pointer hits of its descendants to its own rectangle.</summary>
public sealed class RectMask : Component
{
}
