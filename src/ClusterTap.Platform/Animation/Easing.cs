/*
 * Turns a progress fraction into an eased one, and text into a curve. Evaluate settles the two
 * ends itself and passes the fractions between them to Evaluate2, which holds one formula per
 * curve and leaves the bounce to Bounce. Tween feeds it the curve chosen by Motion.Calm, and
 * Tween.SetEase(string) relies on TryParse. No state is kept.
 */
namespace ClusterTap.Platform.Animation;

/// <summary>Easing curves: each maps 0 → 0 and 1 → 1. Back curves overshoot by 1.70158.</summary>
public static class Easing
{
    public const float BackOvershoot = 1.70158f;

    public static Ease Parse(string name) =>
        TryParse(name, out var e) ? e : throw new ArgumentException($"unknown easing \"{name}\"");

    /// <summary>An easing by its name, ignoring case ("outBack"); numbers are not names.</summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        // Null, empty or non-letter input leaves OutQuad in the out value; an unknown word leaves
        // Linear, because Enum.TryParse resets it to the default.
        ease = Ease.OutQuad;
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0])) return false;
        return Enum.TryParse(name, ignoreCase: true, out ease) && Enum.IsDefined(ease);
    }

    /// <summary>
    /// Pinning the ends makes tweens land exactly: the OutExpo formula alone gives about 0.999 at t
    /// = 1, and InExpo about 0.001 at t = 0.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        return Evaluate2(ease, t);
    }

    private static float Evaluate2(Ease ease, float t)
    {
        const float s = BackOvershoot;
        const float s2 = BackOvershoot * 1.525f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1; return u * u * u + 1; }
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 + 4 * (t - 1) * (t - 1) * (t - 1);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1; return 1 - u * u * u * u; }
            case Ease.InOutQuart: return t < 0.5f ? 8 * t * t * t * t : 1 - 8 * MathF.Pow(t - 1, 4);
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InCirc: return 1 - MathF.Sqrt(1 - t * t);
            case Ease.OutCirc: { float u = t - 1; return MathF.Sqrt(1 - u * u); }
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2
                    : (MathF.Sqrt(1 - (2 * t - 2) * (2 * t - 2)) + 1) / 2;
            case Ease.InBack: return t * t * ((s + 1) * t - s);
            case Ease.OutBack: { float u = t - 1; return u * u * ((s + 1) * u + s) + 1; }
            case Ease.InOutBack:
            {
                // Each half runs its own back curve over u. At t = 0.25, u = 0.5 gives about -0.1;
                // at t = 0.75, u = -0.5 gives about 1.1.
                float u = t * 2;
                if (u < 1) return 0.5f * (u * u * ((s2 + 1) * u - s2));
                u -= 2;
                return 0.5f * (u * u * ((s2 + 1) * u + s2) + 2);
            }
            case Ease.InExpo: return MathF.Pow(2, 10 * (t - 1));
            case Ease.OutExpo: return 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            case Ease.OutBounce: return Bounce(t);
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas of equal steepness meet at height 1; subtracting from t centres each later
    /// arc on its lowest point. For t = 0.5 the second arc applies: t becomes about -0.045, and the
    /// result is 0.015625 + 0.75 = 0.765625.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
