/*
 * Builds tweens from getter and setter closures and hands them to the current world's TweenRunner.
 * Each factory goes through Start, which binds the target and registers the tween; the values
 * themselves move later, when TweenRunner.Update advances it. Numbers, vectors and colours travel
 * as Vector4 through PropertyTween, while shakes, jumps and typed text have tween classes of their
 * own. Adding a tween to a Sequence takes it out of the runner, and the sequence then drives it.
 */
using System.Numerics;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Platform.Animation;

/// <summary>
/// Creates tweens in the running world. Tweens of a transform, image or text are bound to its
/// object and die with it. Every tween starts playing at once; add it to a sequence to place it
/// on a timeline instead.
/// </summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on each use, so tweens join the world of the engine current at that moment;
    /// without an engine, creating or killing tweens throws.
    /// </summary>
    private static TweenRunner Runner =>
        Engine.Current?.World.Tweens ?? throw new InvalidOperationException("tweens need a running engine");

    /// <summary>
    /// Registration does not advance the tween, so settings chained onto the returned object, such
    /// as SetDelay or SetEase, apply before its start value is read. With a null target it runs
    /// until it ends or is killed.
    /// </summary>
    private static T Start<T>(T tween, SceneObject? target) where T : Tween
    {
        tween.SetTarget(target);
        return Runner.Add(tween);
    }

    /// <summary>
    /// W is 0 at both ends, so it stays 0 throughout the interpolation and V3 can drop it.
    /// </summary>
    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// The sequence is already registered while still empty, with duration 0. Fill it before the
    /// next runner update, which would otherwise complete it at once.
    /// </summary>
    public static Sequence Sequence(SceneObject? target = null) => Start(new Sequence(), target);

    /// <summary>Calls <paramref name="action"/> after a delay of game time (bound to an object when given).</summary>
    public static Sequence DelayedCall(float delay, Action action, SceneObject? target = null)
    {
        // The interval stretches the timeline to the delay and the callback sits at its end. A
        // delay of 0 or less runs the action on the sequence's first update, not inside this call.
        var s = Sequence(target);
        s.AppendInterval(delay).AppendCallback(action);
        return s;
    }

    /// <summary>
    /// The To overloads bind no object, so killing by target misses them unless SetTarget is
    /// chained; KillAll reaches them.
    /// </summary>
    public static Tween To(Func<float> get, Action<float> set, float end, float duration) =>
        Start(new PropertyTween(() => new Vector4(get(), 0, 0, 0), v => set(v.X), new Vector4(end, 0, 0, 0), duration), null);

    /// <summary>
    /// The running value stays a float and only what is written gets rounded, halves going to the
    /// even number: 0 to 5 at eased 0.5 writes 2. Floats hold integers exactly only up to
    /// 16,777,216.
    /// </summary>
    public static Tween To(Func<int> get, Action<int> set, int end, float duration) =>
        Start(new PropertyTween(() => new Vector4(get(), 0, 0, 0), v => set((int)MathF.Round(v.X)), new Vector4(end, 0, 0, 0), duration), null);

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Start(new PropertyTween(() => V(get()), v => set(V3(v)), V(end), duration), null);

    /// <summary>
    /// Finds tweens by their own target. One placed in a sequence has left the runner, so it stops
    /// only with that sequence and is not counted.
    /// </summary>
    public static int Kill(SceneObject target, bool complete = false) => Runner.Kill(target, complete);
    public static void KillAll(bool complete = false) => Runner.KillAll(complete);

    // Transform

    public static Tween Move(this Transform t, Vector3 worldEnd, float duration) =>
        Start(new PropertyTween(() => V(t.Position), v => t.Position = V3(v), V(worldEnd), duration), t.Object);

    /// <summary>
    /// The setter reads the position again and replaces one axis, so MoveX and MoveY can run
    /// together on one transform. A Move running alongside writes all axes, and the tween created
    /// later wins each frame.
    /// </summary>
    public static Tween MoveX(this Transform t, float x, float duration) =>
        Start(new PropertyTween(() => new Vector4(t.Position.X, 0, 0, 0), v => t.Position = t.Position with { X = v.X }, new Vector4(x, 0, 0, 0), duration), t.Object);

    /// <summary>
    /// A single number always rides in the X component, hence v.X for the Y axis.
    /// </summary>
    public static Tween MoveY(this Transform t, float y, float duration) =>
        Start(new PropertyTween(() => new Vector4(t.Position.Y, 0, 0, 0), v => t.Position = t.Position with { Y = v.X }, new Vector4(y, 0, 0, 0), duration), t.Object);

    public static Tween LocalMove(this Transform t, Vector3 end, float duration) =>
        Start(new PropertyTween(() => V(t.LocalPosition), v => t.LocalPosition = V3(v), V(end), duration), t.Object);

    public static Tween LocalMoveX(this Transform t, float x, float duration) =>
        Start(new PropertyTween(() => new Vector4(t.LocalPosition.X, 0, 0, 0), v => t.LocalPosition = t.LocalPosition with { X = v.X }, new Vector4(x, 0, 0, 0), duration), t.Object);

    public static Tween LocalMoveY(this Transform t, float y, float duration) =>
        Start(new PropertyTween(() => new Vector4(t.LocalPosition.Y, 0, 0, 0), v => t.LocalPosition = t.LocalPosition with { Y = v.X }, new Vector4(y, 0, 0, 0), duration), t.Object);

    public static Tween Scale(this Transform t, Vector3 end, float duration) =>
        Start(new PropertyTween(() => V(t.LocalScale), v => t.LocalScale = V3(v), V(end), duration), t.Object);

    public static Tween Scale(this Transform t, float end, float duration) => t.Scale(new Vector3(end, end, end), duration);

    /// <summary>Turns to world Euler angles; values beyond 360 spin further.</summary>
    public static Tween Rotate(this Transform t, Vector3 end, float duration) =>
        Start(new PropertyTween(() => V(t.EulerAngles), v => t.EulerAngles = V3(v), V(end), duration), t.Object);

    /// <summary>
    /// Interpolates the raw angles without taking the shorter way round: from 350 to 10 it turns
    /// back through 180.
    /// </summary>
    public static Tween LocalRotate(this Transform t, Vector3 end, float duration) =>
        Start(new PropertyTween(() => V(t.LocalEulerAngles), v => t.LocalEulerAngles = V3(v), V(end), duration), t.Object);

    /// <summary>
    /// Offsets are written around the local position captured when the shake begins, so another
    /// tween moving that position competes with it. Vibrato 10 over 0.5 seconds gives 5 shake
    /// points; the least is 2.
    /// </summary>
    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Start(new ShakeTween(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut, Rng), t.Object);

    public static Tween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90, bool fadeOut = true) =>
        Start(new ShakeTween(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, duration, strength, vibrato, randomness, false, fadeOut, Rng), t.Object);

    /// <summary>
    /// Snapping stays off because whole numbers would flatten a scale shake: 1.1 would round to 1.
    /// </summary>
    public static Tween ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90, bool fadeOut = true) =>
        Start(new ShakeTween(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, false, fadeOut, Rng), t.Object);

    public static Tween Jump(this Transform t, Vector3 worldEnd, float power, int count, float duration) =>
        Start(new JumpTween(() => t.Position, v => t.Position = v, worldEnd, power, count, duration), t.Object);

    public static Tween LocalJump(this Transform t, Vector3 end, float power, int count, float duration) =>
        Start(new JumpTween(() => t.LocalPosition, v => t.LocalPosition = v, end, power, count, duration), t.Object);

    /// <summary>
    /// A shake draws its random numbers when it begins, after any delay, not when it is created.
    /// </summary>
    private static Random Rng => Engine.Current?.Random ?? Random.Shared;

    // Image and text

    public static Tween Fade(this Graphic g, float alpha, float duration) =>
        Start(new PropertyTween(() => new Vector4(g.Color.A, 0, 0, 0), v => g.Color = g.Color.WithAlpha(v.X), new Vector4(alpha, 0, 0, 0), duration), g.Object);

    public static Tween ColorTo(this Graphic g, Color end, float duration) =>
        Start(new PropertyTween(() => g.Color.ToVector4(), v => g.Color = Color.FromVector4(v), end.ToVector4(), duration), g.Object);

    /// <summary>
    /// An overshooting ease writes amounts past the goal: OutBack from 0 to 1 peaks near 1.1.
    /// </summary>
    public static Tween Fill(this Image image, float amount, float duration) =>
        Start(new PropertyTween(() => new Vector4(image.FillAmount, 0, 0, 0), v => image.FillAmount = v.X, new Vector4(amount, 0, 0, 0), duration), image.Object);

    /// <summary>Types <paramref name="text"/> out over the duration (linear unless another easing is set).</summary>
    public static Tween TypeText(this Text label, string text, float duration)
    {
        // The label is only written to here; its present text is not read as a start.
        var t = Start(new TypeTextTween(v => label.Value = v, text, duration), label.Object);
        // Replaces the OutQuad default, which would type quickly at first and slow towards the
        // end.
        t.SetEase(Ease.Linear);
        return t;
    }

    /// <summary>Kills the tweens bound to this object.</summary>
    public static int KillTweens(this SceneObject obj, bool complete = false) => Runner.Kill(obj, complete);

    /// <summary>
    /// Works on the owning object, so tweens of its image or text are killed too, not just those
    /// moving the transform.
    /// </summary>
    public static int KillTweens(this Transform t, bool complete = false) => Runner.Kill(t.Object, complete);
}
