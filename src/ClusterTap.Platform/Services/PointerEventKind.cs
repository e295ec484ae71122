namespace ClusterTap.Platform.Services;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}
