using System.Numerics;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Core;

/// <summary>
/// The one place where the game's short notices show (no video, the spin wheel's toast, the redeem
/// catalogue's not-enough hint, the save notice): a band just above the middle of the 9:16 column,
/// on the screen's notice layer, which stays above every popup and its dimming layer. The band lies
/// below every popup's title ribbon, so a notice never hides what a panel is called.
/// </summary>
public static class Notice
{
    /// <summary>Centre of the band in the notice layer (design units, the column's middle is 0).</summary>
    public static readonly Vector3 Place = new(0, 100, 0);

    /// <summary>The tallest notice the band holds; <see cref="Place"/> ± half of it clears every title.</summary>
    public const float BandHeight = 130f;

    /// <summary>The current screen's notice layer (made on first use), or null while no screen is shown.</summary>
    public static Transform? Layer => NoticeLayer.Of(GameManager.GetInstance().uiLayer);

    /// <summary>
    /// Moves <paramref name="notice"/> onto the notice layer at <paramref name="from"/>'s place on
    /// screen (its own place when null); a notice never takes a tap meant for the panel below it.
    /// </summary>
    public static SceneObject Take(SceneObject notice, Transform? from = null)
    {
        var layer = Layer;
        if (layer is not null && notice.Transform.Parent != layer) notice.Transform.SetParent(layer, keepWorldPosition: true);
        if (from is not null) notice.Transform.Position = from.Position;
        notice.Transform.SetAsLastSibling();
        foreach (var graphic in notice.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
        return notice;
    }
}
