using System.Numerics;

namespace ClusterTap.Platform.Animation;

/// <summary>
/// Shakes a value around its start: <c>vibrato</c> direction changes per second, each within
/// <c>randomness</c> degrees of the opposite of the last, shrinking to nothing when fading out.
/// The value is back at its start at the end; under reduced motion it never leaves it.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;
    private readonly Vector3 strength;
    private readonly bool snapping;
    private readonly bool fadeOut;
    private readonly Random random;
    private readonly int steps;
    private readonly float randomness;
    private Vector3 origin;
    private Vector3[] points = Array.Empty<Vector3>();

    public ShakeTween(Func<Vector3> get, Action<Vector3> set, float duration, Vector3 strength,
        int vibrato, float randomness, bool snapping, bool fadeOut, Random random) : base(duration)
    {
        this.get = get;
        this.set = set;
        this.strength = strength;
        this.snapping = snapping;
        this.fadeOut = fadeOut;
        this.random = random;
        this.randomness = Math.Clamp(randomness, 0, 180);
        steps = Math.Max(2, (int)MathF.Round(vibrato * duration));
        SetEase(Ease.Linear);
    }

    protected override void Begin()
    {
        origin = get();
        points = new Vector3[steps + 1];
        float angle = (float)(random.NextDouble() * 360);
        for (int i = 0; i < steps; i++)
        {
            float amount = fadeOut ? 1f - (float)i / steps : 1f;
            float rad = angle * MathF.PI / 180f;
            points[i] = new Vector3(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y,
                strength.Z == 0 ? 0 : MathF.Sin(rad * 0.5f) * strength.Z) * amount;
            angle += 180 + (float)(random.NextDouble() * 2 - 1) * randomness;
        }
        points[steps] = Vector3.Zero;
    }

    protected override void Apply(float eased, float raw)
    {
        if (points.Length == 0) return;
        if (Motion.Reduced)
        {
            set(origin);
            return;
        }
        // steps + 1 straight segments: out from the origin, through every point, back to the origin.
        float pos = Math.Clamp(eased, 0, 1) * (steps + 1);
        int i = Math.Min((int)pos, steps);
        float f = pos - i;
        var from = i == 0 ? Vector3.Zero : points[i - 1];
        var v = origin + Vector3.Lerp(from, points[i], f);
        if (snapping) v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        set(v);
    }
}
