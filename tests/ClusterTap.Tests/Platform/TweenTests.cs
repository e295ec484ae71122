/*
 * Checks the tween system by stepping a test clock and looking at the values the tweens have
 * written. World opens a TestWorld with a chosen frame time, tweens are started through Tweens or
 * the extension-style calls on transforms and graphics, and Driver.Advance or Driver.Frame moves
 * time on. The tweens belong to the open world, so World has to be called before one is started.
 * Expected values come from the easing formula at the time reached.
 */
using System.Numerics;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Platform;

public class TweenTests
{
    /// <summary>
    /// The default step of an eighth of a second is exact in binary, so frames add up to times such
    /// as 0.25 or 1 without rounding error and the tests can name exact moments.
    /// </summary>
    private static TestWorld World(float step = 0.125f)
    {
        var w = new TestWorld();
        w.Driver.Step = step;
        return w;
    }

    [Fact]
    public void DefaultEasingIsQuadOutAndANamedEasingReplacesIt()
    {
        using var w = World();
        float a = 0, b = 0;
        Tweens.To(() => a, v => a = v, 10f, 1f);
        Tweens.To(() => b, v => b = v, 10f, 1f).SetEase("InQuad");
        w.Driver.Advance(0.5f);
        // Halfway through, quad out gives 1 - 0.5 * 0.5 = 0.75 of the way and quad in gives 0.5 *
        // 0.5 = 0.25.
        Assert.Equal(7.5f, a, 4);
        Assert.Equal(2.5f, b, 4);
    }

    [Fact]
    public void UnknownEasingNameIsLoggedAndTheEasingStays()
    {
        using var w = World();
        float a = 0;
        Tweens.To(() => a, v => a = v, 10f, 1f).SetEase("Wobbly");
        w.Driver.Advance(0.5f);
        Assert.Contains(w.Platform.Errors, e => e.Contains("Wobbly"));
        // 7.5 is the default quad out value at half time, so the bad name neither stopped the
        // tween nor made it linear.
        Assert.Equal(7.5f, a, 4);
    }

    [Fact]
    public void NumberTweensRoundWholeNumbersAndCaptureTheStartAfterTheDelay()
    {
        using var w = World();
        int n = 0;
        float f = 0;
        Tweens.To(() => n, v => n = v, 3, 1f).SetEase(Ease.Linear);
        Tweens.To(() => f, v => f = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        w.Driver.Advance(0.25f);
        // Changed during the delay on purpose: the start value must be read when the delay ends,
        // not when the tween is created.
        f = 6;
        // A quarter of the way to 3 is 0.75, which rounds to 1; cutting off the fraction would
        // give 0.
        Assert.Equal(1, n);
        w.Driver.Advance(1f);
        Assert.Equal(3, n);
        // At 1.25 seconds the tween has run for 0.75 after its delay: 6 + 0.75 * (10 - 6) = 9. A
        // start captured at creation would give 7.5.
        Assert.Equal(9f, f, 4);
    }

    /// <summary>
    /// Each loop lasts one second and goes from 0 to 10. Yoyo runs every second loop backwards, so
    /// at 1.25 the value is 10 - 2.5 = 7.5, and an even count ends at 0 while an odd one ends at
    /// 10. A count of -1 never completes: at 11.25 the twelfth loop is on its way back, again at
    /// 7.5.
    /// </summary>
    [Theory]
    [InlineData(3, LoopType.Restart, 1.5f, 5f, false)]
    [InlineData(3, LoopType.Restart, 2.75f, 7.5f, false)]
    [InlineData(3, LoopType.Restart, 3.5f, 10f, true)]
    [InlineData(2, LoopType.Yoyo, 1.25f, 7.5f, false)]
    [InlineData(2, LoopType.Yoyo, 2.5f, 0f, true)]
    [InlineData(3, LoopType.Yoyo, 3.5f, 10f, true)]
    [InlineData(-1, LoopType.Restart, 10.25f, 2.5f, false)]
    [InlineData(-1, LoopType.Yoyo, 11.25f, 7.5f, false)]
    public void LoopsRepeatRestartOrBackAndForth(int loops, LoopType type, float at, float expected, bool done)
    {
        using var w = World();
        float x = 0;
        int completes = 0;
        var t = Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completes++);
        w.Driver.Advance(at);
        Assert.Equal(expected, x, 3);
        Assert.Equal(done ? 1 : 0, completes);
        Assert.Equal(!done, t.IsActive);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndKillStopsWhereItIs()
    {
        using var w = World();
        float a = 0, b = 0, c = 0;
        var log = new List<string>();
        var ta = Tweens.To(() => a, v => a = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => log.Add("a complete")).OnKill(() => log.Add("a killed"));
        var tb = Tweens.To(() => b, v => b = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("b complete")).OnKill(() => log.Add("b killed"));
        var tc = Tweens.To(() => c, v => c = v, 10f, 1f).SetEase(Ease.Linear);
        w.Driver.Advance(0.5f);
        ta.Complete();
        tb.Kill();
        tc.Kill(complete: true);
        // Running on past every end shows that nothing moves or calls back once a tween has been
        // completed or killed.
        w.Driver.Advance(1f);
        Assert.Equal(new[] { "a complete", "a killed", "b killed" }, log);
        // Completing a two-loop yoyo lands at the end of its last loop, which is the start value
        // 0. The plain kill leaves b at half way, and the kill with complete carries c to 10.
        Assert.Equal((0f, 5f, 10f), (a, b, c));
        Assert.Equal(0, w.Engine.World.Tweens.Count);
    }

    [Fact]
    public void KillAllStopsEveryTweenAndKillTweensOnlyTheObjects()
    {
        using var w = World();
        var one = new SceneObject("one");
        var two = new SceneObject("two");
        one.Transform.LocalMoveX(100, 1f);
        two.Transform.LocalMoveX(100, 1f);
        w.Driver.Advance(0.5f);
        Assert.Equal(1, one.Transform.KillTweens());
        w.Driver.Advance(0.25f);
        float frozen = one.Transform.LocalPosition.X;
        // Quad out had reached 75 when the tween was killed at half time, and the quarter second
        // since then must not have added to it.
        Assert.Equal(75f, frozen, 3);
        Tweens.KillAll();
        float twoAt = two.Transform.LocalPosition.X;
        w.Driver.Advance(0.5f);
        Assert.Equal(twoAt, two.Transform.LocalPosition.X);
        Assert.Equal(frozen, one.Transform.LocalPosition.X);
    }

    [Fact]
    public void TweensAndDelayedCallsOfADestroyedObjectDieWithoutCallbacks()
    {
        using var w = World();
        var obj = new SceneObject("o");
        var calls = new List<string>();
        obj.Transform.LocalMoveX(100, 1f).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        // The last argument ties the call to the object, as Sequence(obj) does for the timeline
        // below, so that both end with it.
        Tweens.DelayedCall(0.5f, () => calls.Add("delayed"), obj);
        Tweens.Sequence(obj).AppendInterval(0.5f).AppendCallback(() => calls.Add("timeline"));
        w.Driver.Advance(0.25f);
        obj.Destroy();
        // Goes well past each end time, so a callback that had survived the destruction would have
        // fired by now.
        w.Driver.Advance(2f);
        Assert.Empty(calls);
        Assert.Equal(0, w.Engine.World.Tweens.Count);
    }

    [Fact]
    public void ShakeStaysWithinItsStrengthAndEndsAtTheOrigin()
    {
        using var w = World(1f / 60f);
        var obj = new SceneObject("o");
        obj.Transform.LocalPosition = new Vector3(10, 20, 0);
        var strength = new Vector3(3, 5, 0);
        obj.Transform.ShakePosition(0.5f, strength);
        float maxX = 0, maxY = 0;
        bool moved = false;
        // Forty frames of a sixtieth are about 0.67 seconds, so the loop covers the whole shake of
        // 0.5 and some frames after it.
        for (int i = 0; i < 40; i++)
        {
            w.Driver.Frame();
            var d = obj.Transform.LocalPosition - new Vector3(10, 20, 0);
            maxX = Math.Max(maxX, Math.Abs(d.X));
            maxY = Math.Max(maxY, Math.Abs(d.Y));
            // Guards against a shake that does nothing, which would pass the range checks below.
            moved |= d.Length() > 0.5f;
            Assert.Equal(0f, d.Z);
        }
        Assert.True(moved);
        Assert.InRange(maxX, 0, 3.0001f);
        Assert.InRange(maxY, 0, 5.0001f);
        Assert.Equal(new Vector3(10, 20, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void ShakeMovesSmoothlyWithNoJumpAtTheEnd()
    {
        using var w = World(1f / 120f);
        var obj = new SceneObject("o");
        // Without the fade the shake keeps its full strength to the end, where a snap back to the
        // origin would be largest.
        obj.Transform.ShakePosition(1f, new Vector3(10, 10, 0), vibrato: 10, fadeOut: false);
        var last = Vector3.Zero;
        float biggestStep = 0;
        for (int i = 0; i < 130; i++)
        {
            w.Driver.Frame();
            biggestStep = Math.Max(biggestStep, Vector3.Distance(last, obj.Transform.LocalPosition));
            last = obj.Transform.LocalPosition;
        }
        // Eleven segments of at most 20 units each over 120 frames: no step near a whole strength.
        Assert.InRange(biggestStep, 0.1f, 3f);
    }

    /// <summary>
    /// The rows give hop count, time and the expected x and y. Height follows each hop while x runs
    /// evenly over the whole second: with two hops the first apex is at 0.25, and at 0.5 the object
    /// is back on the ground halfway along.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 50f, 50f)]
    [InlineData(2, 0.25f, 25f, 50f)]
    [InlineData(2, 0.5f, 50f, 0f)]
    [InlineData(1, 1f, 100f, 0f)]
    public void JumpHopsThroughTheApex(int count, float at, float x, float y)
    {
        using var w = World();
        var obj = new SceneObject("o");
        obj.Transform.LocalJump(new Vector3(100, 0, 0), 50, count, 1f).SetEase(Ease.Linear);
        w.Driver.Advance(at);
        Assert.Equal(x, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(y, obj.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void TypedTextGrowsLinearlyAndGraphicTweensFadeAndFill()
    {
        using var w = World();
        var obj = new SceneObject("o");
        var text = obj.AddComponent<Text>();
        var image = obj.AddComponent<Image>();
        text.TypeText("abcd", 1f);
        image.Fade(0f, 1f).SetEase(Ease.Linear);
        image.Fill(0.5f, 1f).SetEase(Ease.Linear);
        w.Driver.Advance(0.5f);
        // Typing is linear without being told so: half the time gives two of four letters, where
        // the default easing would already be at three.
        Assert.Equal("ab", text.Value);
        Assert.Equal(0.5f, image.Alpha, 4);
        Assert.Equal(0.75f, image.FillAmount, 4);
        w.Driver.Advance(0.75f);
        Assert.Equal("abcd", text.Value);
        Assert.Equal(0f, image.Alpha);
    }

    [Fact]
    public void MoveReachesAWorldPositionUnderAMovedParent()
    {
        using var w = World();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(100, 100, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.Transform.Move(new Vector3(0, 300, 0), 0.5f);
        w.Driver.Advance(0.5f);
        Assert.Equal(new Vector3(0, 300, 0), child.Transform.Position);
        // The world target is turned into the parent's space: (0 - 100) / 2 = -50 and (300 - 100)
        // / 2 = 100.
        Assert.Equal(new Vector3(-50, 100, 0), child.Transform.LocalPosition);
    }
}
