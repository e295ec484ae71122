namespace ClusterTap.Board;

/// <summary>Settings of the game screen that the program sets at start-up.</summary>
public static class GameSettings
{
    /// <summary>Whether the hidden gesture on "TargetScore" may open the developer tool panel.</summary>
    public static bool developerMode;

    /// <summary>Taps on "TargetScore" within one 5 s window that open the developer tool panel.</summary>
    public static int developerTaps = 5;
}
