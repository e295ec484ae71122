using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.State;

namespace ClusterTap.Home;

/// <summary>
/// The shared opening and closing of popups: a dimming overlay from the pool with the popup drawn
/// just above it, a scale-in from 0 to 1 and, on closing, a scale-out after which the overlay goes
/// back to the pool and the popup destroys itself.
/// </summary>
public static class PopupPattern
{
    public const float Duration = 0.6f;

    /// <summary>
    /// Takes an overlay and puts it directly under <paramref name="popup"/>, which moves one step
    /// later: popups opened in the same frame each keep their own overlay just below them.
    /// </summary>
    public static SceneObject TakeMask(Transform popup)
    {
        var mask = GameManager.GetInstance().ShowMask(null);
        if (mask.Transform.Parent == popup.Parent) mask.Transform.SetSiblingIndex(popup.GetSiblingIndex());
        else StepLater(popup);
        return mask;
    }

    public static void StepLater(Transform t) => t.SetSiblingIndex(t.GetSiblingIndex() + 1);

    public static Tween ScaleIn(Transform popup, float duration = Duration) =>
        popup.Scale(1f, duration).SetEase(Ease.OutBack);

    /// <summary>Scales the popup out; then the overlay returns to the pool at once and the popup is destroyed.</summary>
    public static Tween Close(Transform popup, SceneObject? mask, Ease ease = Ease.OutQuad) =>
        popup.Scale(0f, Duration).SetEase(ease).OnComplete(() =>
        {
            if (mask is not null) GameManager.GetInstance().HideMask(mask, 0);
            popup.Object.Destroy();
        });
}
