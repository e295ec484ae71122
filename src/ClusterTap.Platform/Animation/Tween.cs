using ClusterTap.Platform.Scene;

namespace ClusterTap.Platform.Animation;

/// <summary>
/// A timed change of values. It starts playing when created, captures its start values when its
/// delay is over, and dies with its target object. Settings are chained: SetEase, SetDelay,
/// SetLoops, OnComplete….
/// </summary>
public abstract class Tween
{
    private float elapsed;
    private bool begun;
    private int completedLoops;
    internal bool InSequence;
    internal TweenRunner? Runner;

    protected Tween(float duration) => Duration = Math.Max(0, duration);

    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease EaseKind { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopKind { get; private set; } = LoopType.Restart;
    public SceneObject? Target { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsPlaying { get; private set; } = true;
    public float Elapsed => elapsed;

    private Action? onStart, onUpdate, onComplete, onKill;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    public Tween SetEase(Ease ease) { EaseKind = ease; return this; }
    /// <summary>Sets the easing by its name ("OutBack"); an unknown name is logged and the easing stays.</summary>
    public Tween SetEase(string ease)
    {
        if (Easing.TryParse(ease, out var e)) EaseKind = e;
        else Log.Error($"unknown easing \"{ease}\"");
        return this;
    }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }

    /// <summary>Plays <paramref name="loops"/> times in all; -1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopKind = type;
        return this;
    }

    /// <summary>Binds the tween to an object: it is killed, without callbacks, when the object is destroyed.</summary>
    public Tween SetTarget(SceneObject? target)
    {
        Target = target;
        return this;
    }

    public Tween OnStart(Action action) { onStart += action; return this; }
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }
    public Tween OnKill(Action action) { onKill += action; return this; }

    public void Pause() => IsPlaying = false;
    public void Play() => IsPlaying = true;

    /// <summary>Stops the tween where it is (or at its end values when <paramref name="complete"/> is true).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        if (!IsActive) return;
        IsActive = false;
        Runner?.Remove(this);
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end values, runs the completion callback and ends the tween.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        if (Loops < 0)
        {
            GotoTime(Delay + Duration);
        }
        else
        {
            GotoTime(TotalDuration);
        }
        Finish();
    }

    /// <summary>Advances by a step of game time; returns false when the tween has ended.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (Target is not null && Target.IsDestroyed)
        {
            IsActive = false;
            return false;
        }
        if (!IsPlaying) return true;
        elapsed += dt;
        GotoTime(elapsed);
        if (!IsActive) return false;
        if (elapsed >= TotalDuration)
        {
            Finish();
            return false;
        }
        return true;
    }

    /// <summary>Drops a tween whose target was destroyed: no callbacks run.</summary>
    internal void Abandon() => IsActive = false;

    /// <summary>Ends a tween that a sequence played to its end.</summary>
    internal void FinishInSequence() => Finish();

    private void Finish()
    {
        if (IsComplete || !IsActive) return;
        IsComplete = true;
        IsActive = false;
        onComplete?.Invoke();
        onKill?.Invoke();
    }

    /// <summary>Shows the state at a time measured from the tween's creation (delay included).</summary>
    internal void GotoTime(float time)
    {
        elapsed = time;
        // An endless decorative loop holds still at its start under reduced motion; its clock runs on.
        if (Loops < 0 && Motion.Reduced && IsDecorative) time = MathF.Min(time, Delay);
        if (time < Delay) return;
        if (!begun)
        {
            begun = true;
            Begin();
            onStart?.Invoke();
        }
        float local = time - Delay;
        float fraction;
        int loop;
        if (Duration <= 0)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            fraction = 1;
        }
        else
        {
            loop = (int)(local / Duration);
            if (Loops > 0 && loop >= Loops)
            {
                loop = Loops - 1;
                fraction = 1;
            }
            else
            {
                fraction = (local - loop * Duration) / Duration;
            }
        }
        if (loop != completedLoops)
        {
            if (loop > completedLoops && Duration > 0)
            {
                // Finish the loop being left, so a timeline's late callbacks and tweens are not skipped.
                float end = LoopKind == LoopType.Yoyo && (completedLoops & 1) == 1 ? 0 : 1;
                Apply(Easing.Evaluate(Motion.Calm(EaseKind), end), end);
            }
            completedLoops = loop;
            OnLoopStart(loop);
        }
        bool backwards = LoopKind == LoopType.Yoyo && (loop & 1) == 1;
        float t = backwards ? 1 - fraction : fraction;
        Apply(Easing.Evaluate(Motion.Calm(EaseKind), t), t);
        onUpdate?.Invoke();
    }

    /// <summary>Whether the tween only shows something (no per-frame or timeline callbacks; an endless loop never completes).</summary>
    internal virtual bool IsDecorative => onUpdate is null;

    /// <summary>Captures start values; runs once, when the delay is over.</summary>
    protected abstract void Begin();

    /// <summary>Shows the eased fraction (and the raw one, for effects that are not eased).</summary>
    protected abstract void Apply(float eased, float raw);

    /// <summary>Called when a new loop begins, before it is applied.</summary>
    protected virtual void OnLoopStart(int loop) { }

    /// <summary>Puts a finished tween back to its start, so a looping sequence can replay it.</summary>
    internal virtual void Rewind()
    {
        if (elapsed < Delay && !begun) return;
        elapsed = 0;
        completedLoops = 0;
        IsComplete = false;
        IsActive = true;
        if (begun) Apply(0, 0);
    }
}
