using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Redeem;
using ClusterTap.Rewards;
using ClusterTap.Tests.Home;
using ClusterTap.Tests.Platform;

namespace ClusterTap.Tests.Core;

/// <summary>
/// Notices raised from different panels (the no-video notice of the continue question, the spin
/// wheel's toast, the redeem catalogue's not-enough hint, the save notice) all come to rest at the
/// one notice place, stay above every popup and dimming layer opened after them, and cover no title.
/// </summary>
public class NoticeTests
{
    /// <summary>Raises the notice of <paramref name="source"/> on the home screen; returns it and the panel it came from (if any).</summary>
    private static (SceneObject Notice, SceneObject? From) Raise(HomeWorld w, string source)
    {
        switch (source)
        {
            case "tips":
            {
                w.Host.HasVideo = false;
                w.Gm.dataInfo.level = 6;
                w.Driver.Tap("Main/Ui/Bottom/Play");
                w.Driver.Advance(0.9f);
                var tips = w.One<TipsLayer>()!;
                w.Driver.Tap(tips.Transform.GetChild(4).Object);
                return (w.Notice("NoVideo")!, tips.Object);
            }
            case "spin":
            {
                w.Driver.Tap("Main/Ui/Bottom/Spin");
                w.Driver.Advance(0.7f);
                var spin = w.One<SpinLayer>()!;
                w.Driver.Tap(spin.Transform.Find("Spin")!.Object);
                w.Driver.Advance(0.2f);
                w.Driver.Tap(spin.Transform.Find("Spin")!.Object);
                return (spin.hint!.Object, spin.Object);
            }
            case "redeem":
            {
                w.Driver.Tap("Main/Ui/Top/Paypal");
                var catalogue = w.One<RedeemLayer>()!;
                var entry = catalogue.Transform.Find("Btns")!.GetChild(0);
                w.Driver.Tap(entry.Find("PPRedeemBtn")!.Object);
                return (Notice.Layer!.Children.Single(c => c.Name == RedeemBtn.HintCopy).Object, catalogue.Object);
            }
            default:
                // Any change of a preference is flushed at the frame's end, where the refusing disk fails it.
                w.Engine.Preferences.SetInt("Effect", 1);
                w.Driver.Frame();
                w.Driver.Frame();
                return (w.Driver.World.FindAll<SaveNotice>().Single().Object, null);
        }
    }

    [Theory]
    [InlineData("tips")]
    [InlineData("spin")]
    [InlineData("redeem")]
    [InlineData("save")]
    public void ANoticeComesToRestAtTheNoticePlaceAboveLaterPopupsAndCoversNoTitle(string source)
    {
        RefusingDisk? disk = null;
        using var w = new HomeWorld(disk: local => disk = new RefusingDisk(local) { Refusing = false });
        w.Home(switchOn: true);
        if (source == "save") disk!.Refusing = true;
        w.Gm.dataInfo.paypal = 0;
        var (notice, from) = Raise(w, source);
        Assert.Same(Notice.Layer, notice.Transform.Parent);
        Assert.InRange(notice.Transform.Size.Y, 1f, Notice.BandHeight);

        var later = w.Gm.ShowObject("Setting", w.Gm.uiLayer!.Transform);
        var last = notice.Transform.LocalPosition;
        for (int frame = 0; frame < 600; frame++)
        {
            // Each frame is drawn after its late step, which is when the notice layer goes back on top.
            w.Driver.Frame();
            if (notice.IsDestroyed) break;
            last = notice.Transform.LocalPosition;
            Assert.True(DrawnAboveEverythingElse(w, notice), $"frame {frame}: {DrawnAfter(w, notice)} is drawn above the notice");
        }
        Assert.True(notice.IsDestroyed, "the notice goes by itself");
        Assert.InRange(Vector3.Distance(last, Notice.Place), 0f, 2f);

        foreach (var panel in new[] { from, later }.OfType<SceneObject>().Where(p => p.Transform.Find("Title") is not null))
            Assert.False(Overlaps(Rect(panel.Transform.Find("Title")!), Rect(notice.Transform)), $"the notice covers the title of {panel.Name}");
    }

    /// <summary>Every template with a title ribbon, at full size where the game opens it, keeps its ribbon clear of the notice band.</summary>
    [Fact]
    public void TheNoticeBandLiesBelowEveryPopupTitle()
    {
        using var w = new HomeWorld();
        w.Home();
        var layer = Notice.Layer!;
        var band = (Min: layer.TransformPoint(new Vector2(-540, Notice.Place.Y - Notice.BandHeight / 2)),
            Max: layer.TransformPoint(new Vector2(540, Notice.Place.Y + Notice.BandHeight / 2)));
        var bundle = AssetBundleMgr.GetInstance().GetAssetBundle("prefab");
        int titled = 0;
        foreach (var name in bundle.GetAllAssetNames().Where(n => n.EndsWith(".yaml", StringComparison.Ordinal)).Select(Path.GetFileNameWithoutExtension))
        {
            if (bundle.LoadAsset<SceneObject>(name!) is not { } template || template.Transform.Find("Title") is null) continue;
            var popup = w.Gm.ShowObject(template, w.Gm.uiLayer!.Transform);
            popup.Transform.LocalScale = Vector3.One;
            titled++;
            Assert.False(Overlaps(Rect(popup.Transform.Find("Title")!), band), $"the title of {name} reaches into the notice band");
            popup.Destroy();
            w.Driver.Frame();
        }
        Assert.True(titled >= 15, $"only {titled} titled popups were found");
    }

    /// <summary>Nothing outside the notice layer is drawn after the notice (the draw goes through the tree in order).</summary>
    private static bool DrawnAboveEverythingElse(HomeWorld w, SceneObject notice)
    {
        bool seen = false;
        foreach (var obj in Drawn(w.Driver.World.Roots))
        {
            if (obj == notice) seen = true;
            else if (seen && !IsUnder(obj.Transform, Notice.Layer!)) return false;
        }
        return seen;
    }

    private static string DrawnAfter(HomeWorld w, SceneObject notice) =>
        string.Join(", ", Drawn(w.Driver.World.Roots).SkipWhile(o => o != notice).Skip(1).Where(o => !IsUnder(o.Transform, Notice.Layer!)).Select(o => o.Name));

    private static IEnumerable<SceneObject> Drawn(IEnumerable<SceneObject> objects)
    {
        foreach (var obj in objects)
        {
            if (!obj.ActiveSelf) continue;
            if (obj.GetComponent<Graphic>() is { Enabled: true }) yield return obj;
            foreach (var child in Drawn(obj.Transform.Children.Select(c => c.Object).ToList())) yield return child;
        }
    }

    private static bool IsUnder(Transform t, Transform layer)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == layer) return true;
        return false;
    }

    private static (Vector2 Min, Vector2 Max) Rect(Transform t)
    {
        var half = t.Size / 2;
        var a = t.TransformPoint(-half);
        var b = t.TransformPoint(half);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static bool Overlaps((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
