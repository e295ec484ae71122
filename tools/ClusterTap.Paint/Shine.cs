namespace ClusterTap.Paint;

/// <summary>Which highlight a candy shape gets on its lit top.</summary>
public enum Shine
{
    None,
    /// <summary>A rounded band across the top, for wide shapes that may be stretched.</summary>
    Band,
    /// <summary>An oval gloss on the upper half, for compact shapes.</summary>
    Oval,
}
