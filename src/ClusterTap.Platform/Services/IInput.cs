using System.Numerics;

namespace ClusterTap.Platform.Services;

/// <summary>What the player did since the last frame. Polled once at the start of each frame.</summary>
public interface IInput
{
    /// <summary>Collects the events of the coming frame.</summary>
    void Poll();
    IReadOnlyList<PointerEvent> PointerEvents { get; }
    Vector2 PointerPosition { get; }
    bool PointerHeld { get; }
    /// <summary>Touches (or a held mouse button) on the surface right now.</summary>
    int TouchCount { get; }
    bool KeyPressed(Key key);
    bool KeyHeld(Key key);
    /// <summary>Characters typed this frame.</summary>
    string TypedText { get; }
    /// <summary>Text pasted this frame (Ctrl+V), or empty.</summary>
    string PastedText { get; }
}
