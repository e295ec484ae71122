namespace ClusterTap.Synth;

/// <summary>Clips levelled together: one loudness target each.</summary>
public enum Family
{
    Effect,
    Loop,
    Voice,
    Music,
}
