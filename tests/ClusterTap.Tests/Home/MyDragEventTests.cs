using System.Numerics;
using ClusterTap.Home;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Redeem;

namespace ClusterTap.Tests.Home;

public class MyDragEventTests
{
    /// <summary>A catalogue with a strip of <paramref name="entries"/> entries, "Pos" and both indicators.</summary>
    private static (SceneObject Panel, MyDragEvent Strip) Catalogue(HomeWorld w, string type, int entries)
    {
        var panel = new SceneObject("Catalogue");
        panel.AddComponent<RedeemLayer>().type = type;
        var strip = new SceneObject("Btns");
        strip.Transform.SetParent(panel.Transform, false);
        for (int i = 0; i < entries; i++)
        {
            var entry = new SceneObject("Entry_" + i);
            entry.Transform.SetParent(strip.Transform, false);
            entry.SetActive(i < 4);
        }
        new SceneObject("Pos").Transform.SetParent(panel.Transform, false);
        foreach (var (name, dots) in new[] { ("PPIndex", 2), ("CIndex", 3) })
        {
            var index = new SceneObject(name);
            index.Transform.SetParent(panel.Transform, false);
            index.SetActive(false);
            for (int i = 0; i < dots; i++)
            {
                var dot = new SceneObject("Dot_" + i);
                dot.Transform.SetParent(index.Transform, false);
                new SceneObject("On").Transform.SetParent(dot.Transform, false);
            }
        }
        var drag = strip.AddComponent<MyDragEvent>();
        w.Driver.Frame();
        return (panel, drag);
    }

    private static void Swipe(MyDragEvent strip, float dx)
    {
        strip.OnBeginDrag(new Vector2(500, 900));
        strip.OnEndDrag(new Vector2(500 + dx, 900));
    }

    private static bool[] Shown(SceneObject panel) =>
        Enumerable.Range(0, panel.Transform.Find("Btns")!.ChildCount).Select(i => panel.Transform.Find("Btns")!.GetChild(i).Object.ActiveSelf).ToArray();

    [Theory]
    [InlineData("Paypal", -301, 2)]
    [InlineData("Paypal", -300, 1)]
    [InlineData("Paypal", 301, 1)]
    [InlineData("Coin", -400, 2)]
    public void ASwipeOfMoreThanThreeHundredPixelsTurnsOnePage(string type, float dx, int page)
    {
        using var w = new HomeWorld();
        w.Home();
        var (panel, strip) = Catalogue(w, type, type == "Paypal" ? 6 : 11);
        var start = strip.Transform.Position;
        Swipe(strip, dx);
        Assert.Equal(page, strip.CurrentPage);
        w.Driver.Advance(0.55f);
        Assert.Equal(start.X - (page - 1) * MyDragEvent.PageWidth, strip.Transform.Position.X, 1);
        var shown = Shown(panel);
        for (int i = 0; i < shown.Length; i++) Assert.Equal(i / 4 == page - 1 || (page == 1 && i < 4), shown[i]);
        var indicator = panel.Transform.Find(type == "Paypal" ? "PPIndex" : "CIndex")!;
        Assert.True(indicator.Object.ActiveSelf);
        for (int i = 0; i < indicator.ChildCount; i++)
            Assert.Equal(i + 1 == page, indicator.GetChild(i).GetChild(0).Object.ActiveSelf);
    }

    [Theory]
    [InlineData("Paypal", 2)]
    [InlineData("Coin", 3)]
    public void TheLastPageIsTheEnd(string type, int pages)
    {
        using var w = new HomeWorld();
        w.Home();
        var (_, strip) = Catalogue(w, type, type == "Paypal" ? 6 : 11);
        for (int i = 0; i < pages + 2; i++)
        {
            Swipe(strip, -500);
            w.Driver.Advance(0.6f);
        }
        Assert.Equal(pages, strip.CurrentPage);
        Swipe(strip, 500);
        Assert.Equal(pages - 1, strip.CurrentPage);
    }
}
