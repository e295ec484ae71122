namespace ClusterTap.Board;

/// <summary>Settings of the game screen that the program sets at start-up.</summary>
public static class GameSettings
{
    /// <summary>Whether the hidden gesture on "TargetScore" may open the developer tool panel.</summary>
    public static bool developerMode;

    /// <summary>Whether the frame-rate readouts of the home and game screens show; a player never sees them otherwise.</summary>
    public static bool showFps;

    /// <summary>Taps on "TargetScore" within one 5 s window that open the developer tool panel.</summary>
    public static int developerTaps = 5;
}
