/*
 * Checks the dark overlay that GameManager-style popups get from ShowObject and ShowMask on the
 * uiLayer. One test opens several popups in a single frame and reads the order of the layer's
 * children; the other takes away the usual sources of an overlay and asks for one directly.
 */
using ClusterTap.Home;
using ClusterTap.Platform.UI;
using ClusterTap.Tests.Home;

namespace ClusterTap.Tests.Redeem;

public class PopupMaskTests
{
    [Fact]
    public void PopupsOpenedInOneFrameEachKeepTheirOverlayJustBelowThem()
    {
        using var w = new HomeWorld();
        w.Home(switchOn: true);
        var gm = w.Gm;
        var first = gm.ShowObject("RateUsLayer").GetComponent<RateUsLayer>()!;
        var second = gm.ShowObject("TermsLayer").GetComponent<TermsLayer>()!;
        var third = gm.ShowObject("RateUsLayer").GetComponent<RateUsLayer>()!;
        // The frame runs only after all three popups are open, so their overlays have to be sorted
        // out together.
        w.Driver.Frame();
        var layer = gm.uiLayer!.Transform;
        var order = Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).Object).ToList();
        int a = order.IndexOf(first.Object), c = order.IndexOf(third.Object);
        // The child just before a popup is drawn beneath it, so this place must hold its own
        // overlay.
        Assert.Equal("MaskLayer", order[a - 1].Name.Replace("(Clone)", ""));
        Assert.Equal("MaskLayer", order[c - 1].Name.Replace("(Clone)", ""));
        // The second popup must also lie below the third one's overlay, which stands at c - 1.
        Assert.True(a < order.IndexOf(second.Object) && order.IndexOf(second.Object) < c - 1);
    }

    [Fact]
    public void AScreenWithoutAMaskLayerStillGetsAnOverlayThatBlocksTaps()
    {
        using var w = new HomeWorld();
        w.Home(switchOn: true);
        var gm = w.Gm;
        // With the mask, the pool object and the pooled copies all gone, ShowMask has nothing
        // ready to use and must still deliver an overlay.
        gm.mask = null;
        gm.poolObj = null;
        ClusterTap.Core.PoolManager.GetInstance().Clear();
        var overlay = gm.ShowMask();
        Assert.Same(gm.uiLayer!.Transform, overlay.Transform.Parent);
        Assert.True(overlay.GetComponent<Image>()!.RaycastTarget);
        gm.HideMask(overlay, 0);
        // Hiding with a time of 0 gives the overlay back at once, so the next request gets the
        // same object rather than another new one.
        Assert.Same(overlay, gm.ShowMask());
        Assert.Empty(w.Platform.Errors);
    }
}
