namespace ClusterTap.Platform.Services;

/// <summary>The keys the platform reports; letters only where something reads them.</summary>
public enum Key
{
    W,
    V,
    Enter,
    Backspace,
    Delete,
    Escape,
    Tab,
    Left,
    Right,
    Home,
    End,
    F1,
    F2,
    Up,
    Down,
    Space,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Shift,
    M,
    F11,
}
