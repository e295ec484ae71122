using System.Numerics;

namespace ClusterTap.Platform.Animation;

/// <summary>Moves any value of up to four components (a number, a position, a colour) from its start to an end.</summary>
public sealed class PropertyTween : Tween
{
    private readonly Func<Vector4> get;
    private readonly Action<Vector4> set;
    private readonly Vector4 end;
    private readonly bool relative;
    private Vector4 start, to;

    public PropertyTween(Func<Vector4> get, Action<Vector4> set, Vector4 end, float duration, bool relative = false)
        : base(duration)
    {
        this.get = get;
        this.set = set;
        this.end = end;
        this.relative = relative;
    }

    protected override void Begin()
    {
        start = get();
        to = relative ? start + end : end;
    }

    protected override void Apply(float eased, float raw) => set(start + (to - start) * eased);
}
