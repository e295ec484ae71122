namespace ClusterTap.Board;

/// <summary>Placeholder until the shared generator lands.</summary>
public static class GameRandom
{
    public static Random Shared = new();
    public static int Range(int a, int b) => Shared.Next(a, b);
    public static float Range(float a, float b) => a + (float)Shared.NextDouble() * (b - a);
}
