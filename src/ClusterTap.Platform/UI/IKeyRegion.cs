namespace ClusterTap.Platform.UI;

/// <summary>
/// A part of the screen with its own keyboard moves (a grid): while <see cref="TakesKeys"/> holds
/// it gets the arrow, confirm and digit keys instead of the button focus.
/// </summary>
public interface IKeyRegion
{
    bool TakesKeys { get; }

    /// <summary>
    /// Handles this frame's keys (only shows itself when <paramref name="act"/> is false: the key
    /// woke the focus); taps go through <see cref="KeyboardFocus.TapAt"/>. Returns the ring to draw, if any.
    /// </summary>
    FocusRing? Keys(Services.IInput input, KeyboardFocus focus, bool act);
}
