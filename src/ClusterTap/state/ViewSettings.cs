using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Animation;

namespace ClusterTap.State;

/// <summary>
/// The settings that change how the game is shown, not how it plays: symbols on the tiles beside
/// their colours and reduced motion. Stored with the other settings; <see cref="ForceReduceMotion"/>
/// is the command line's and <see cref="Managers.ResetAll"/> clears it.
/// </summary>
public static class ViewSettings
{
    public const string ShapesKey = "Shapes";
    public const string ReduceMotionKey = "ReduceMotion";

    /// <summary>Reduced motion whatever the stored setting says (the program's option).</summary>
    public static bool ForceReduceMotion;

    static ViewSettings() => Managers.RegisterStatic(() =>
    {
        ForceReduceMotion = false;
        Motion.Reduced = false;
    });

    /// <summary>Hands the stored (or forced) reduced motion to the tweens; at start-up and on every change.</summary>
    public static void Apply() => Motion.Reduced = ReduceMotion;

    public static bool Shapes
    {
        get => Engine.Current?.Preferences.GetInt(ShapesKey, 0) == 1;
        set => Engine.Current?.Preferences.SetInt(ShapesKey, value ? 1 : 0);
    }

    public static bool ReduceMotion
    {
        get => ForceReduceMotion || Engine.Current?.Preferences.GetInt(ReduceMotionKey, 0) == 1;
        set
        {
            Engine.Current?.Preferences.SetInt(ReduceMotionKey, value ? 1 : 0);
            Apply();
        }
    }
}
