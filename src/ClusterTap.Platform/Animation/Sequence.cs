namespace ClusterTap.Platform.Animation;

/// <summary>
/// A timeline of tweens, intervals and callbacks. Append places after everything so far, Join
/// alongside the last appended item, Insert at a given time. Callbacks run when the timeline
/// passes their time going forward.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float At, Tween? Tween, Action? Callback)> items = new();
    private float lastAppendAt;
    private float cursor = -1;

    internal override bool IsDecorative => base.IsDecorative && items.TrueForAll(i => i.Callback is null && (i.Tween?.IsDecorative ?? true));

    public Sequence() : base(0) => SetEase(Ease.Linear);

    private static float Length(Tween t) => t.Loops < 0 ? t.Delay + t.Duration : t.TotalDuration;

    private Sequence Add(float at, Tween? tween, Action? callback)
    {
        if (tween is not null)
        {
            tween.Runner?.Remove(tween);
            tween.Runner = null;
            tween.InSequence = true;
            Duration = Math.Max(Duration, at + Length(tween));
        }
        Duration = Math.Max(Duration, at);
        items.Add((at, tween, callback));
        return this;
    }

    public Sequence Append(Tween tween)
    {
        lastAppendAt = Duration;
        return Add(Duration, tween, null);
    }

    public Sequence Join(Tween tween) => Add(lastAppendAt, tween, null);

    public Sequence Insert(float at, Tween tween) => Add(Math.Max(0, at), tween, null);

    public Sequence AppendInterval(float seconds)
    {
        lastAppendAt = Duration;
        Duration += Math.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => Add(Duration, null, callback);

    public Sequence InsertCallback(float at, Action callback) => Add(Math.Max(0, at), null, callback);

    protected override void Begin() { }

    protected override void OnLoopStart(int loop)
    {
        if (LoopKind == LoopType.Yoyo) return;
        for (int i = items.Count - 1; i >= 0; i--) items[i].Tween?.Rewind();
        cursor = -1;
    }

    protected override void Apply(float eased, float raw)
    {
        const float tolerance = 1e-6f;
        float time = eased * Duration;
        bool forward = time >= cursor - tolerance;
        float from = cursor;
        cursor = time;
        foreach (var (at, tween, callback) in items)
        {
            if (callback is not null)
            {
                if (forward && at > from && at <= time + tolerance)
                {
                    // A callback reached within the tolerance counts as passed, so the next step cannot run it again.
                    cursor = Math.Max(cursor, at);
                    callback();
                }
                continue;
            }
            if (tween is null) continue;
            if (tween.Target is { IsDestroyed: true })
            {
                // A tween dies silently with its object; the rest of the timeline plays on.
                tween.Abandon();
                continue;
            }
            if (!tween.IsActive && !tween.IsComplete) continue;
            float local = time - at;
            if (local < 0)
            {
                if (!forward && tween.Elapsed > 0) tween.GotoTime(0);
                continue;
            }
            float length = Length(tween);
            tween.GotoTime(Math.Min(local, length));
            if (local >= length && !tween.IsComplete) tween.FinishInSequence();
        }
    }

    internal override void Rewind()
    {
        base.Rewind();
        cursor = -1;
    }
}
