namespace ClusterTap.Tests.Home;

public class MainStartTests
{
    [Fact]
    public void LaterRunWithoutSwitchShowsHomeFiveSecondsAfterBundlesWithFeaturesHidden()
    {
        using var w = new HomeWorld();
        w.LaterRun();
        w.Boot();
        Assert.True(w.Driver.AdvanceUntil(() => w.Driver.Text("Main/Ui/Bottom/Loading/BarBG/Progess") == "90%", 10));
        float opened = w.Driver.Time;
        w.LoadToEnd();
        Assert.InRange(w.Driver.Time - opened, 4.9f, 5.1f);
        Assert.Equal(0, w.Gm.open);
        Assert.Equal("Main", w.Scene);
        Assert.Equal("100%", w.Driver.Text("Main/Ui/Bottom/Loading/BarBG/Progess"));
        Assert.True(w.Driver.Find("Main/Ui/Bottom/Play").ActiveSelf);
        Assert.False(w.Driver.Find("Main/Ui/Bottom/Loading").ActiveSelf);
        foreach (var path in new[] { "Main/Ui/Top/Paypal", "Main/Ui/Bottom/Spin", "Main/Ui/Bottom/Iphone", "Main/Ui/Bottom/Lottery", "Main/Ui/Bottom/VideoBarBG" })
            Assert.False(w.Driver.Find(path).ActiveSelf, path);
        Assert.False(w.Driver.Find("Main/Ui/Top/Coin").GetComponent<ClusterTap.Platform.UI.Button>()!.Interactable);

        w.Host.SwitchOn();
        w.Driver.Frame();
        Assert.Equal(1, w.Gm.open);
        foreach (var path in new[] { "Main/Ui/Top/Paypal", "Main/Ui/Bottom/Spin", "Main/Ui/Bottom/Iphone", "Main/Ui/Bottom/Lottery", "Main/Ui/Bottom/VideoBarBG" })
            Assert.True(w.Driver.Find(path).ActiveSelf, path);
        Assert.True(w.Driver.Find("Main/Ui/Top/Coin").GetComponent<ClusterTap.Platform.UI.Button>()!.Interactable);
        Assert.Empty(w.Platform.Errors);
    }
}
