using ClusterTap.Core;

namespace ClusterTap.Board;

/// <summary>Settings of the game screen that the program sets at start-up; <see cref="Managers.ResetAll"/> restores the defaults.</summary>
public static class GameSettings
{
    public const int DefaultDeveloperTaps = 5;

    /// <summary>Whether the hidden gesture on "TargetScore" may open the developer tool panel.</summary>
    public static bool developerMode;

    /// <summary>Whether the frame-rate readouts of the home and game screens show; a player never sees them otherwise.</summary>
    public static bool showFps;

    /// <summary>Taps on "TargetScore" within one 5 s window that open the developer tool panel.</summary>
    public static int developerTaps = DefaultDeveloperTaps;

    static GameSettings() => Managers.RegisterStatic(() =>
    {
        developerMode = false;
        developerTaps = DefaultDeveloperTaps;
    });
}
