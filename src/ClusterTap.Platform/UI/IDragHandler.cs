using System.Numerics;

namespace ClusterTap.Platform.UI;

/// <summary>A component that follows a drag that started on it. Positions are screen pixels (y down).</summary>
public interface IDragHandler
{
    void OnBeginDrag(Vector2 screenPosition);
    void OnDrag(Vector2 screenPosition);
    void OnEndDrag(Vector2 screenPosition);
}
