namespace ClusterTap.Platform.Animation;

/// <summary>
/// Reduced motion for players who need it: shakes stay in place, overshooting and bouncing eases
/// become plain ones, and endless decorative loops hold still. Durations never change, so
/// everything that waits on a tween waits exactly as long.
/// </summary>
public static class Motion
{
    public static bool Reduced { get; set; }

    /// <summary>The ease a tween shows: the calm counterpart of an overshooting one under reduced motion.</summary>
    public static Ease Calm(Ease ease) => !Reduced ? ease : ease switch
    {
        Ease.InBack => Ease.InQuad,
        Ease.OutBack or Ease.OutBounce => Ease.OutQuad,
        Ease.InOutBack => Ease.InOutQuad,
        _ => ease,
    };
}
