using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform.Scene;
using ClusterTap.Sdk;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Tests.Home;

public class SmallPanelTests
{
    [Theory]
    [InlineData("RuleLayer", "OK")]
    [InlineData("RateUsLayer", "Close")]
    [InlineData("Setting", "Close")]
    public void PopupsScaleInOverAnOverlayAndCloseBackToThePool(string template, string button)
    {
        using var w = new HomeWorld();
        w.Home();
        var layer = w.Gm.uiLayer!.Transform;
        var popup = w.Gm.ShowObject(template, layer);
        w.Driver.Frame();
        w.Driver.Frame();
        Assert.Equal(2, layer.ChildCount);
        Assert.Equal("MaskLayer(Clone)", layer.GetChild(0).Object.Name);
        Assert.Same(popup.Transform, layer.GetChild(1));
        Assert.True(popup.Transform.LocalScale.X < 0.5f);
        w.Driver.Advance(0.6f);
        Assert.Equal(1f, popup.Transform.LocalScale.X, 3);

        w.Driver.Tap(popup.Transform.Find(button)!.Object);
        w.Driver.Advance(0.55f);
        Assert.False(popup.IsDestroyed);
        w.Driver.Advance(0.1f);
        Assert.True(popup.IsDestroyed);
        var pooled = Assert.Single(PoolManager.GetInstance().poolDic["Mask"]);
        Assert.False(pooled.ActiveSelf);
    }

    [Fact]
    public void TheRateUsCardShowsTheSupportAddress()
    {
        using var w = new HomeWorld();
        w.Home();
        var card = w.Gm.ShowObject("RateUsLayer", w.Gm.uiLayer!.Transform);
        w.Driver.Frame();
        Assert.Contains(RateUsLayer.SupportEmail, card.Transform.Find("Hint_3")!.Object.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void TermsCloseAtOnceAndShowTheTextOfTheLanguage()
    {
        using var w = new HomeWorld();
        w.Home();
        var terms = w.Gm.ShowObject("TermsLayer", w.Gm.uiLayer!.Transform);
        w.Driver.Frame();
        Assert.True(terms.Transform.Find("Body/Hint_0")!.Object.ActiveSelf);
        Assert.False(terms.Transform.Find("Body/Hint_2")!.Object.ActiveSelf);
        w.Driver.Tap(terms.Transform.Find("OK")!.Object);
        Assert.True(terms.IsDestroyed);
    }

    [Fact]
    public void TheNoVideoNoticeRisesIntoTheNoticePlaceAndGoes()
    {
        using var w = new HomeWorld();
        w.Home();
        var notice = SDKTool.GetInstance().ShowNoVideoNotice();
        Assert.Same(Notice.Layer, notice.Transform.Parent);
        Assert.Equal(Notice.Place - new Vector3(0, NoVideo.Rise, 0), notice.Transform.LocalPosition);
        w.Driver.Advance(0.4f);
        Assert.InRange(notice.Transform.LocalPosition.Y, Notice.Place.Y - NoVideo.Rise + 1, Notice.Place.Y - 1);
        w.Driver.Advance(0.45f);
        Assert.True(notice.IsDestroyed);
    }

    [Fact]
    public void TheFrameRateReadoutAveragesOverItsInterval()
    {
        ClusterTap.Board.GameSettings.showFps = true;
        try
        {
            using var w = new HomeWorld();
            w.Home();
            w.Driver.Advance(1.1f);
            Assert.Equal("Fps:60.00", w.Driver.Text("Main/Ui/Fps/FpsText"));
        }
        finally
        {
            ClusterTap.Board.GameSettings.showFps = false;
        }
    }

    [Fact]
    public void TheFrameRateReadoutStaysHiddenUnlessAskedFor()
    {
        using var w = new HomeWorld();
        w.Home();
        w.Driver.Advance(1.1f);
        Assert.False(w.Driver.Find("Main/Ui/Fps").ActiveSelf);
    }

    [Fact]
    public void DataUpdateAnimationCountsOverOneSecond()
    {
        using var w = new HomeWorld();
        w.Home();
        var count = w.Driver.Find("Main/Ui/Top/Paypal/Count").GetComponent<Text>()!;
        w.Gm.main!.DataUpdateAnimation(count, 12.5f, 62.5f, true);
        w.Driver.Advance(0.5f);
        float mid = float.Parse(count.Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(mid, 13f, 62f);
        w.Driver.Advance(0.55f);
        Assert.Equal("62.50", count.Value);
    }
}
