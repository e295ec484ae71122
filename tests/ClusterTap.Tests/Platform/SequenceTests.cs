/*
 * Checks timelines built from tweens, intervals and callbacks: where each piece falls, when a
 * tween reads its start value, and how loops, destroyed targets and early completion behave. Each
 * test gets a headless engine from World, builds a timeline, often from Linear tweens over local
 * variables, and advances the driver by some seconds. It then compares the values and a callback
 * log with the point the timeline should have reached.
 */
using System.Numerics;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Tests.Platform;

public class SequenceTests
{
    private static TestWorld World()
    {
        var w = new TestWorld();
        // An eighth of a second is exact in binary, so frame times add up without rounding and
        // values can be compared for equality.
        w.Driver.Step = 0.125f;
        return w;
    }

    private static Tween Linear(Func<float> get, Action<float> set, float end, float duration) =>
        Tweens.To(get, set, end, duration).SetEase(Ease.Linear);

    [Theory]
    [InlineData(0.5f, 5f, 10f, 0f, 0f, "start")]
    [InlineData(1.0f, 10f, 10f, 10f, 0f, "start,at 0.75")]
    [InlineData(1.75f, 10f, 10f, 10f, 25f, "start,at 0.75,after interval")]
    [InlineData(3.0f, 10f, 10f, 10f, 100f, "start,at 0.75,after interval,end")]
    public void AppendJoinInsertIntervalAndCallbacksKeepTheirPlaces(float at, float a, float b, float c, float d, string calls)
    {
        using var w = World();
        float va = 0, vb = 0, vc = 0, vd = 0;
        var log = new List<string>();
        // Tween a runs from 0 to 1 s, b joins it from 0 to 0.5, the interval lasts to 1.5, d runs
        // from there to 2.5, and c is inserted at 0.5 without moving the end. At 1.75 s d is a
        // quarter through, hence 25.
        var s = Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(Linear(() => va, v => va = v, 10, 1))
            .Join(Linear(() => vb, v => vb = v, 10, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("after interval"))
            .Append(Linear(() => vd, v => vd = v, 100, 1))
            .Insert(0.5f, Linear(() => vc, v => vc = v, 10, 0.5f))
            .InsertCallback(0.75f, () => log.Add("at 0.75"))
            .AppendCallback(() => log.Add("end"));
        Assert.Equal(2.5f, s.Duration);
        w.Driver.Advance(at);
        Assert.Equal((a, b, c, d), (va, vb, vc, vd));
        Assert.Equal(calls, string.Join(",", log));
    }

    [Fact]
    public void TweenInsideATimelineWaitsForItsTurnBeforeTakingItsStartValue()
    {
        using var w = World();
        var obj = new SceneObject("o");
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(obj.Transform.LocalMoveX(100, 0.5f).SetEase(Ease.Linear));
        w.Driver.Advance(0.25f);
        obj.Transform.LocalPosition = new Vector3(50, 0, 0);
        // The tween starts at 0.5 s, after the move to 50, so at 0.75 s it is halfway from 50 to
        // 100. A start value read at build time would give 50.
        w.Driver.Advance(0.5f);
        Assert.Equal(75f, obj.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    public void RestartLoopsRunEveryCallbackOnEveryLoop(float step)
    {
        using var w = World();
        w.Driver.Step = step;
        float x = 0;
        var log = new List<string>();
        Tweens.Sequence()
            .AppendCallback(() => log.Add("s"))
            .Append(Linear(() => x, v => x = v, 10, 1))
            .AppendCallback(() => log.Add("e"))
            .SetLoops(3);
        // A step of 0.3 does not divide the 1 s loop, so one frame has to run both "e" and the
        // next "s". The range 5 to 9 means 0.5 to 0.9 s into loop two, as 1.6 s is no multiple of
        // either step.
        w.Driver.Advance(1.6f);
        Assert.Equal("s,e,s", string.Join(",", log));
        Assert.InRange(x, 5f, 9f);
        w.Driver.Advance(2f);
        Assert.Equal("s,e,s,e,s,e", string.Join(",", log));
        Assert.Equal(10f, x);
    }

    [Fact]
    public void YoyoTimelinePlaysBackwardsWithoutRepeatingCallbacks()
    {
        using var w = World();
        float x = 0;
        int ends = 0;
        Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 10, 1))
            .AppendCallback(() => ends++)
            .SetLoops(2, LoopType.Yoyo);
        // This is 0.25 s into the way back, so x has dropped from 10 to 7.5.
        w.Driver.Advance(1.25f);
        Assert.Equal(7.5f, x, 3);
        w.Driver.Advance(1f);
        Assert.Equal(0f, x);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void TweenOfADestroyedObjectDropsOutOfTheTimelineAndTheRestPlaysOn()
    {
        using var w = World();
        var doomed = new SceneObject("doomed");
        float x = 0;
        var log = new List<string>();
        Tweens.Sequence()
            .Append(doomed.Transform.LocalMoveX(100, 1).OnComplete(() => log.Add("doomed complete")))
            .Join(Linear(() => x, v => x = v, 10, 1).OnComplete(() => log.Add("x complete")))
            .AppendCallback(() => log.Add("end"));
        w.Driver.Advance(0.5f);
        doomed.Destroy();
        w.Driver.Advance(1f);
        Assert.Equal(new[] { "x complete", "end" }, log);
        Assert.Equal(10f, x);
    }

    [Fact]
    public void CompletingATimelineRunsTheRemainingCallbacksOnce()
    {
        using var w = World();
        float x = 0;
        var log = new List<string>();
        var s = Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 10, 1))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("complete"));
        w.Driver.Advance(0.25f);
        s.Complete();
        // The extra second would expose callbacks that run again after Complete.
        w.Driver.Advance(1f);
        Assert.Equal(new[] { "end", "complete" }, log);
        Assert.Equal(10f, x);
    }
}
