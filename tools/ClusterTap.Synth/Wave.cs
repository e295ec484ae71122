/*
 * Names the selectable wave shapes; Sine comes first, so `default(Wave)` is Sine.
 */
namespace ClusterTap.Synth;

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
