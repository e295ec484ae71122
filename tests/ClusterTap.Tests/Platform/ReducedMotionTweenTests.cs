using System.Numerics;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Tests.Platform;

/// <summary>Tweens under reduced motion: nothing shakes or overshoots, endless decorations hold still, every duration stays.</summary>
public class ReducedMotionTweenTests
{
    public enum Kind { Shake, OvershootingScale, EndlessPulse, EndlessLoopWithCallback }

    /// <summary>The largest distance from the start seen over 1.2 s, and the game time until the tween reported its end (NaN: it never ends).</summary>
    private static (float Farthest, float EndedAt) Run(Kind kind, bool reduced)
    {
        using var world = new TestWorld();
        Motion.Reduced = reduced;
        try
        {
            var obj = new SceneObject("Thing");
            float endedAt = float.NaN;
            int callbacks = 0;
            Tween tween = kind switch
            {
                Kind.Shake => obj.Transform.ShakePosition(0.5f, new Vector3(30, 30, 0)),
                Kind.OvershootingScale => obj.Transform.Scale(2f, 0.5f).SetEase(Ease.OutBack),
                Kind.EndlessPulse => obj.Transform.Scale(0.5f, 0.3f).SetLoops(-1, LoopType.Yoyo),
                _ => Tweens.Sequence(obj).AppendInterval(0.3f).AppendCallback(() => callbacks++).SetLoops(-1),
            };
            tween.OnComplete(() => endedAt = world.Driver.Time);
            var start = obj.Transform.LocalPosition + obj.Transform.LocalScale;
            float farthest = 0;
            for (int i = 0; i < 72; i++)
            {
                world.Driver.Frame();
                farthest = MathF.Max(farthest, Vector3.Distance(obj.Transform.LocalPosition + obj.Transform.LocalScale, start));
            }
            return kind == Kind.EndlessLoopWithCallback ? (callbacks, endedAt) : (farthest, endedAt);
        }
        finally
        {
            Motion.Reduced = false;
        }
    }

    [Theory]
    [InlineData(Kind.Shake, 0f)]
    [InlineData(Kind.OvershootingScale, 1.7321f)]
    [InlineData(Kind.EndlessPulse, 0f)]
    [InlineData(Kind.EndlessLoopWithCallback, 4f)]
    public void ReducedMotionKeepsTimingAndTakesAwayOnlyTheMovement(Kind kind, float reducedFarthest)
    {
        var normal = Run(kind, reduced: false);
        var reduced = Run(kind, reduced: true);
        Assert.Equal(normal.EndedAt, reduced.EndedAt, 3);
        Assert.Equal(reducedFarthest, reduced.Farthest, 3);
        if (kind != Kind.EndlessLoopWithCallback) Assert.True(normal.Farthest > reduced.Farthest, $"{kind}: {normal.Farthest} vs {reduced.Farthest}");
    }
}
