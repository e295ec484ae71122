using ClusterTap.Platform.Scene;

namespace ClusterTap.Core;

/// <summary>An empty component, used where an object only needs to carry a marker.</summary>
public sealed class MonoStub : Component
{
}
