namespace ClusterTap.Board;

/// <summary>
/// The game's one shared generator, unseeded. Integer draws in [a, b) exclude b; float draws in
/// [a, b] include both ends. Tests may replace <see cref="Shared"/> with a seeded one.
/// </summary>
public static class GameRandom
{
    public static Random Shared = new();

    public static int Range(int a, int b) => Shared.Next(a, b);

    public static float Range(float a, float b) => a + (float)(Shared.Next(0, int.MaxValue) / (double)(int.MaxValue - 1)) * (b - a);
}
