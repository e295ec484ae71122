/*
 * Names the curves that Easing.Evaluate computes and that Easing.TryParse reads from text.
 */
namespace ClusterTap.Platform.Animation;

public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InSine, OutSine, InOutSine,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InExpo, OutExpo, InOutExpo,
    OutBounce,
}
