/*
 * Drives the cash popup through its buttons and checks how the prize is drawn and shown, when a
 * collect needs a video, and when the money reaches dataInfo.paypal. A collect sets click, plays a
 * video if one is needed, puts the flying token in obj and pays after the token lands. GetCount in
 * the preferences decides between the free and the video path, so tests set it before they open
 * the popup. Time is moved by hand through the driver, and the balance is read between steps to
 * pin down the moment of payment.
 */
using ClusterTap.Core;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;
using ClusterTap.State;
using ClusterTap.Tests.Home;
using EventType = ClusterTap.Core.EventType;

namespace ClusterTap.Tests.Rewards;

public class PaypalLayerTests
{
    /// <summary>
    /// The rows sit on both sides of two range edges, and the edge itself belongs to the lower
    /// range: 40 still draws from 20 to 21 while 40.5 may reach 24, and 200 draws from 1 to 2 while
    /// 200.5 draws from 10 to 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 21f)]
    [InlineData(40f, 20f, 21f)]
    [InlineData(40.5f, 20f, 24f)]
    [InlineData(150f, 10f, 12f)]
    [InlineData(185f, 2f, 3f)]
    [InlineData(200f, 1f, 2f)]
    [InlineData(200.5f, 10f, 15f)]
    public void ThePrizeIsDrawnFromTheRangeOfTheBalance(float balance, float min, float max)
    {
        using var s = new CashStage();
        s.Gm.dataInfo.paypal = balance;
        var popup = s.Paypal();
        Assert.InRange(popup.paypalCount, min, max);
        Assert.Equal(LanguageManager.GetInstance().currencySymbol + popup.paypalCount.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), CashStage.Text(popup, "Count"));
    }

    /// <summary>
    /// Both values are measured against a cash-out of 200. At 150 the hint asks for 200 - 150 = 50
    /// and the bar is 150 / 200 = 0.75. At 250 the missing amount stops at 0, but the fill is not
    /// capped and becomes 1.25.
    /// </summary>
    [Theory]
    [InlineData(150f, "Collect more $50.00 to redeem gift card", 0.75f)]
    [InlineData(250f, "Collect more $0.00 to redeem gift card", 1.25f)]
    public void TheHintAndBarShowWhatIsMissingToTheNextCashOut(float balance, string hint, float fill)
    {
        using var s = new CashStage();
        s.Gm.curRedeemModule = 200;
        s.Gm.dataInfo.paypal = balance;
        var popup = s.Paypal();
        Assert.Equal(hint, CashStage.Text(popup, "Inner/Hint"));
        Assert.Equal(fill, popup.Transform.Find("Inner/BarBG/Bar")!.Object.GetComponent<Image>()!.FillAmount, 3);
    }

    [Fact]
    public void AFreeCollectFliesTheTokenAndPaysWhenItLands()
    {
        using var s = new CashStage();
        float before = s.Gm.dataInfo.paypal;
        var popup = s.Paypal();
        float prize = popup.paypalCount;
        s.Tap(popup, "Collect");
        Assert.Equal(0, s.World.Host.VideosShown);
        // The collect is counted at the tap, before the token has landed and the money is added.
        Assert.Equal(1, s.World.Prefs.Int("GetCount"));
        var token = Assert.IsType<ClusterTap.Platform.Scene.SceneObject>(popup.obj);
        Assert.Equal(before, s.Gm.dataInfo.paypal);

        // The token grows, shakes and flies for 1.8 s, then the icon pops for 0.1 s before the payment.
        s.World.Driver.Advance(1.7f);
        Assert.Equal(before, s.Gm.dataInfo.paypal);
        Assert.False(token.IsDestroyed);
        // This brings the total to 2.1 s, past the 1.9 s that the flight and the pop take
        // together.
        s.World.Driver.Advance(0.4f);
        Assert.Equal(before + prize, s.Gm.dataInfo.paypal, 3);
        Assert.Contains("dududu", s.World.Sounds);
        Assert.True(token.IsDestroyed);
        s.World.Driver.Advance(1.2f);
        Assert.Equal((before + prize).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture),
            s.World.Driver.Text("Game/Canvas/Ui/Paypal/PPCount"));
        Assert.True(popup.IsDestroyed);
        // Loads the data again from the preferences, so a payment that only changed the object in
        // memory would fail here.
        Assert.Equal(before + prize, ((GameDataInfo)PlayerprefsDataMgr.GetInstance().LoadData(typeof(GameDataInfo), "GameDataInfo")).paypal, 3);
        // The first collect on an install opens the PayPal catalogue.
        Assert.Equal("Paypal", Assert.Single(s.All<ClusterTap.Redeem.RedeemLayer>()).type);
        Assert.Empty(s.World.Platform.Errors);
        Assert.True(GameModel.GetInstance().umEvent.first_Paypal);
        Assert.True(GameModel.GetInstance().umEvent.first_Paypal_Get);
    }

    [Fact]
    public void ACollectThatNeedsAVideoPaysOnlyAfterTheRewardAndTheClose()
    {
        using var s = new CashStage();
        s.World.Engine.Preferences.SetInt("GetCount", 2);
        s.HoldVideos = true;
        float before = s.Gm.dataInfo.paypal;
        var popup = s.Paypal();
        // The purple button marks a collect that costs a video; the free one is green.
        Assert.Equal("btn_purple", popup.Transform.Find("Collect")!.Object.GetComponent<Image>()!.Sprite!.Name);
        s.Tap(popup, "Collect");
        Assert.Equal(1, s.World.Host.VideosShown);
        s.Reward("Paypal");
        s.World.Driver.Advance(3f);
        // The reward alone must not start the token, however long the video stays open. The close
        // does that, and the next lines show it at once.
        Assert.Null(popup.obj);
        Assert.Equal(before, s.Gm.dataInfo.paypal);

        s.CloseVideo("Paypal");
        Assert.NotNull(popup.obj);
        Assert.Equal(3, s.World.Prefs.Int("GetCount"));
        s.World.Driver.Advance(3f);
        // Compared to three decimals, because adding a fractional prize to a float balance can
        // leave a rounding error.
        Assert.Equal(before + popup.paypalCount, s.Gm.dataInfo.paypal, 3);
        Assert.Contains("Each_PayPal_Get:RemoveElement", s.Events);
        Assert.Empty(s.World.Platform.Errors);
    }

    [Fact]
    public void AVideoClosedWithoutItsRewardPaysNothingAndTheButtonsWorkAgain()
    {
        using var s = new CashStage();
        s.World.Engine.Preferences.SetInt("GetCount", 2);
        s.HoldVideos = true;
        var popup = s.Paypal();
        s.Tap(popup, "Collect");
        Assert.True(popup.click);
        // While click is set a second tap is swallowed, so the count of shown videos stays at 1.
        s.Tap(popup, "Collect");
        Assert.Equal(1, s.World.Host.VideosShown);

        s.CloseVideo("Paypal");
        // The close without a reward clears click; otherwise the popup would stay open with a dead
        // button.
        Assert.False(popup.click);
        s.World.Driver.Advance(3f);
        Assert.False(popup.IsDestroyed);
        Assert.Equal(0f, s.Gm.dataInfo.paypal);
        s.Tap(popup, "Collect");
        // The count includes the abandoned video, so 2 means that the retry showed one more.
        Assert.Equal(2, s.World.Host.VideosShown);
    }

    [Fact]
    public void WithoutAVideoTheNoticeShowsAndTapsAreAcceptedAgain()
    {
        using var s = new CashStage();
        s.World.Engine.Preferences.SetInt("GetCount", 2);
        // With no video to show, the tap has to release click itself, since no close callback will
        // follow to do it.
        s.World.Host.HasVideo = false;
        var popup = s.Paypal();
        s.Tap(popup, "Collect");
        Assert.False(popup.click);
        Assert.Equal("NoVideo", popup.noVideo!.Name);
        Assert.Contains("Each_PayPal_Noad:RemoveElement", s.Events);
        Assert.Equal(0, s.World.Host.VideosShown);
    }

    [Fact]
    public void ClosingPaysNothingAndStillEndsTheFirstPopup()
    {
        using var s = new CashStage();
        var popup = s.Paypal();
        s.Tap(popup, "Close");
        // Collect is locked as soon as the popup starts closing, so it cannot be tapped during the
        // 0.7 s in which the popup goes away.
        Assert.False(popup.Transform.Find("Collect")!.Object.GetComponent<Button>()!.Interactable);
        Assert.Equal("icon_wallet", popup.Transform.Find("Logo")!.Object.GetComponent<Image>()!.Sprite!.Name);
        s.World.Driver.Advance(0.7f);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(0f, s.Gm.dataInfo.paypal);
        Assert.Equal(0, s.World.Prefs.Int("GetCount"));
        Assert.Contains("close", s.World.Sounds);
        Assert.Contains("First_Paypal_Close", s.Events);
        Assert.True(GameModel.GetInstance().umEvent.first_Paypal);
        // The first popup is over, but the first collect is still to come, so the two flags are
        // kept apart.
        Assert.False(GameModel.GetInstance().umEvent.first_Paypal_Get);
    }

    /// <summary>
    /// Both rows start with five collects counted, where a video is normally due. The WinOpenBar
    /// popup stays free and raises the close event once; the other shows one video and raises
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("WinOpenBar", 0, 1)]
    [InlineData("RemoveElement", 1, 0)]
    public void OnlyAWinOpenBarPopupIsFreeLateAndClosesTheWinPanelWhenDestroyed(string openObj, int videos, int closes)
    {
        using var s = new CashStage();
        s.World.Engine.Preferences.SetInt("GetCount", 5);
        int raised = 0;
        Action count = () => raised++;
        // Counts the raised events instead of noting that one came, so a popup that raised it
        // twice would fail.
        EventCenter.GetInstance().AddEventListener(EventType.CLOSE_WINlAYER, count);
        var popup = s.Paypal(openObj);
        Assert.Equal(openObj == "WinOpenBar" ? "btn_green" : "btn_purple",
            popup.Transform.Find("Collect")!.Object.GetComponent<Image>()!.Sprite!.Name);
        s.Tap(popup, "Collect");
        // The videos are not held here, so the reward and the close arrive without the test
        // sending them, and 4 s covers the flight and the payment.
        s.World.Driver.Advance(4f);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(videos, s.World.Host.VideosShown);
        Assert.Equal(closes, raised);
        Assert.True(s.Gm.dataInfo.paypal > 0);
    }

    [Fact]
    public void OnTheHomeScreenTheCollectCountsTheHomeCashDisplayUp()
    {
        using var w = new HomeWorld();
        w.Home(switchOn: true);
        PaypalLayer? popup = null;
        w.Gm.ShowObject<PaypalLayer>("PaypalLayer", p => popup = p, w.Gm.uiLayer!.Transform);
        w.Driver.Advance(1.4f);
        w.Driver.Tap(popup!.Transform.Find("Collect")!.Object);
        w.Driver.Advance(4f);
        Assert.True(popup.IsDestroyed);
        var count = LayerDataManager.GetInstance().paypal!.Transform.Find("Count")!.Object.GetComponent<Text>()!;
        // The balance starts at 0 in this world, so the home display must end on exactly the
        // prize.
        Assert.Equal(popup.paypalCount.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), count.Value);
        Assert.Equal(popup.paypalCount, w.Gm.dataInfo.paypal, 3);
    }
}
