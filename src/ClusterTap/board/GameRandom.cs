using ClusterTap.Core;

namespace ClusterTap.Board;

/// <summary>
/// The game's one shared generator, unseeded. Integer draws in [a, b) exclude b; float draws in
/// [a, b] include both ends. Tests and the soak may replace <see cref="Shared"/> with a seeded or
/// scripted one; <see cref="Managers.ResetAll"/> puts a new unseeded one back.
/// </summary>
public static class GameRandom
{
    public static Random Shared = new();

    static GameRandom() => Managers.RegisterStatic(() => Shared = new Random());

    public static int Range(int a, int b) => Shared.Next(a, b);

    public static float Range(float a, float b) => a + (float)(Shared.Next(0, int.MaxValue) / (double)(int.MaxValue - 1)) * (b - a);
}
