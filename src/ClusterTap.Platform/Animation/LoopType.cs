namespace ClusterTap.Platform.Animation;

public enum LoopType
{
    /// <summary>Each loop starts again from the start values.</summary>
    Restart,
    /// <summary>Odd loops play backwards.</summary>
    Yoyo,
}
