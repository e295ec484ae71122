/*
 * Captures the start in Begin, then on each Apply puts the value on the line to the end point by
 * eased progress and adds hop height to Y by raw progress, so the ease never changes the hop
 * rhythm.
 */
using System.Numerics;

namespace ClusterTap.Platform.Animation;

/// <summary>Moves to an end point while hopping <c>count</c> times, each hop rising <c>power</c> units.</summary>
public sealed class JumpTween : Tween
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;
    private readonly Vector3 end;
    private readonly float power;
    private readonly int count;
    private Vector3 start;

    public JumpTween(Func<Vector3> get, Action<Vector3> set, Vector3 end, float power, int count, float duration) : base(duration)
    {
        this.get = get;
        this.set = set;
        this.end = end;
        this.power = power;
        this.count = Math.Max(1, count);
    }

    protected override void Begin() => start = get();

    protected override void Apply(float eased, float raw)
    {
        var p = Vector3.Lerp(start, end, eased);
        float hop = raw * count;
        float f = hop - MathF.Floor(hop);
        if (raw >= 1) f = 0;
        // 4f(1 - f) peaks at 1 when f is 0.5: with two hops, raw 0.25 is the first top.
        p.Y += power * 4 * f * (1 - f);
        set(p);
    }
}
