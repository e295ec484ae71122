using ClusterTap.Redeem;
using ClusterTap.State;

namespace ClusterTap.Tests.Redeem;

public class RedeemProcessTests
{
    private const string Address = "player@example.com";

    [Theory]
    [InlineData(0, "ab@cd.ef", true)]
    [InlineData(0, "a@bcd.ef", false)]
    [InlineData(0, "abcd@e.f", true)]
    [InlineData(0, "abcde@.f", false)]
    [InlineData(0, "ab@cdefg", false)]
    [InlineData(0, "a@b@cd.ef", true)]
    [InlineData(0, "", false)]
    [InlineData(2, "0812345678", true)]
    [InlineData(2, "081234567", false)]
    [InlineData(2, "08123456789", false)]
    [InlineData(2, "081234567a", false)]
    [InlineData(1, "08123456789", true)]
    [InlineData(1, "0812345678", false)]
    [InlineData(3, "11987654321", true)]
    [InlineData(3, "1198765432x", false)]
    [InlineData(4, "55123456789", true)]
    [InlineData(4, "ab@cd.ef", false)]
    public void TheAddressCheckFollowsTheLanguage(int language, string text, bool valid) =>
        Assert.Equal(valid, RedeemCatalogue.AddressValid(text, language));

    [Theory]
    [InlineData("en-US", "a@bcd.ef", true, false)]
    [InlineData("en-US", "ab@cd.ef", false, true)]
    [InlineData("th-TH", "0812345678", false, true)]
    [InlineData("th-TH", "08123456789", true, false)]
    [InlineData("id-ID", "08123456789", false, true)]
    public void TheAddressHintShowsAtTheEndOfEditing(string culture, string text, bool hint, bool format)
    {
        using var r = new RedeemWorld(culture, paypal: 300);
        var form = r.OpenForm();
        Assert.False(RedeemWorld.Shown(form, "Status_1/IncorrectHint_1"));
        r.Type(form, "Email", text);
        Assert.Equal(hint, RedeemWorld.Shown(form, "Status_1/IncorrectHint_1"));
        Assert.Equal(format, form.format);
    }

    [Fact]
    public void AnAddressEditedFromValidToInvalidIsRefused()
    {
        using var r = new RedeemWorld(paypal: 300);
        var form = r.OpenForm();
        r.Type(form, "Email", Address);
        Assert.True(form.format);
        r.Type(form, "Email", "player.example.com");
        Assert.False(form.format);
        Assert.True(RedeemWorld.Shown(form, "Status_1/IncorrectHint_1"));
    }

    [Fact]
    public void AConfirmationChangedAfterBeingEqualRefusesTheRedeem()
    {
        using var r = new RedeemWorld(paypal: 300);
        var form = r.OpenForm();
        r.Type(form, "Email", Address);
        r.Type(form, "Confirm", Address);
        Assert.True(form.same);
        Assert.False(RedeemWorld.Shown(form, "Status_1/IncorrectHint_2"));
        r.Type(form, "Confirm", "player@example.org");
        Assert.False(form.same);
        Assert.True(RedeemWorld.Shown(form, "Status_1/IncorrectHint_2"));
        r.Tap(form, "Status_1/Redeem");
        Assert.Equal(300f, r.Gm.dataInfo.paypal);
        Assert.False(r.Paypal(0).isRedeem);
        Assert.Contains("Redeem_Click", r.Events);
        Assert.DoesNotContain("Redeem_Click_Right", r.Events);
    }

    [Fact]
    public void TheChecksRunAgainAtRedeemSoAnAddressChangedAfterItsConfirmationIsRefused()
    {
        using var r = new RedeemWorld(paypal: 300);
        var form = r.OpenForm();
        r.Type(form, "Email", Address);
        r.Type(form, "Confirm", Address);
        r.Type(form, "Email", "other@example.com");
        Assert.True(form.same && form.format);
        r.Tap(form, "Status_1/Redeem");
        Assert.Equal(300f, r.Gm.dataInfo.paypal);
        Assert.True(RedeemWorld.Shown(form, "Status_1/IncorrectHint_2"));
        r.Type(form, "Confirm", "other@example.com");
        r.Tap(form, "Status_1/Redeem");
        Assert.Equal(100f, r.Gm.dataInfo.paypal);
    }

    [Fact]
    public void APaypalSubmitStartsTheRequest()
    {
        using var r = new RedeemWorld(paypal: 250);
        var form = r.OpenForm();
        var start = r.Now;
        r.Submit(form, Address);
        Assert.Equal(50f, r.Gm.dataInfo.paypal);
        Assert.Equal(50f, ((GameDataInfo)PlayerprefsDataMgr.GetInstance().LoadData(typeof(GameDataInfo), "GameDataInfo")).paypal);
        var saved = r.Saved.paypalDic[0];
        Assert.Equal((true, "Processing", 100f, 0), (saved.isRedeem, saved.status, saved.targetSum, saved.videoSum));
        var end = GameManager.TextToTime(saved.endTime);
        Assert.InRange((end - start).TotalDays, 2.99, 3.01);
        Assert.Equal((0, "Paypal", 200), (GameModel.GetInstance().videoBarData.id, GameModel.GetInstance().videoBarData.type, GameModel.GetInstance().videoBarData.price));
        Assert.Contains("\"id\":0", File.ReadAllText(Path.Combine(r.World.DataDir, "VideoBarData.json")));
        Assert.Contains("Redeem_Click_Right", r.Events);

        Assert.False(RedeemWorld.Shown(form, "Status_1"));
        Assert.True(RedeemWorld.Shown(form, "Status_2"));
        Assert.Equal("You can get $<color=#ED4425>200</color> in <color=#ED4425>3</color> days.", RedeemWorld.Text(form, "Status_2/Hint2_2"));
        Assert.StartsWith("7", RedeemWorld.Text(form, "Status_2/Clock2/CountDown_2"));
        var entry = r.Entry(0);
        Assert.True(RedeemWorld.Shown(entry, "Tag") && RedeemWorld.Shown(entry, "DetailsBtn"));
        Assert.False(RedeemWorld.Shown(entry, "PPRedeemBtn"));
        Assert.Equal("$50.00", RedeemWorld.Text(r.Catalogue!, "Balance/SumCount").Replace("<b>", "").Replace("</b>", ""));

        r.World.Driver.Advance(2f);
        Assert.Equal("71:59:58", RedeemWorld.Text(form, "Status_2/Clock2/CountDown_2"));
        r.Tap(form, "Close");
        r.World.Driver.Advance(0.7f);
        Assert.Equal(0, r.Forms);
        Assert.Empty(r.World.Platform.Errors);
    }

    [Fact]
    public void ThePayoutAddressIsCheckedThenForgotten()
    {
        const string secret = "zq.unique.7731@example.org";
        using var r = new RedeemWorld(paypal: 250, coin: 2000000);
        r.Open("Paypal");
        r.TapEntry(0, "PPRedeemBtn");
        r.Submit(r.Form, secret);
        r.Tap(r.Form, "Close");
        r.World.Driver.Advance(0.7f);
        r.Close();
        r.Open("Coin");
        r.TapEntry(0, "CoinRedeemBtn");
        r.Submit(r.Form, secret);
        r.World.Driver.Advance(1.5f);
        r.World.Engine.Preferences.Flush();

        foreach (var file in Directory.GetFiles(r.World.DataDir, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain("7731", File.ReadAllText(file));
        Assert.DoesNotContain(r.World.Platform.LogLines, l => l.Message.Contains("7731"));
        Assert.DoesNotContain(r.World.Platform.Bridge.Calls, c => c.Args.Any(a => a?.ToString()?.Contains("7731") == true));
        Assert.DoesNotContain(r.World.Driver.World.FindAll<ClusterTap.Platform.UI.InputField>(true), f => f.Value.Contains("7731"));
    }

    [Fact]
    public void AGiftCardCostsItsCoinPriceAndShowsItsFaceValue()
    {
        using var r = new RedeemWorld(coin: 1000000);
        var form = r.OpenForm("Coin");
        Assert.Equal("$100", RedeemWorld.Text(form, "OCount"));
        Assert.Equal("giftcard_0", RedeemWorld.SpriteOf(form, "Icon"));
        Assert.Equal("Amazon", RedeemWorld.Text(form, "Icon/Name"));
        r.Submit(form, Address);
        Assert.Equal(20000, r.Gm.dataInfo.coin);
        var card = r.Saved.coinDic[0];
        Assert.Equal((true, "Processing"), (card.isRedeem, card.status));
        Assert.NotEqual("", card.startTime);
        r.World.Driver.Advance(0.9f);
        Assert.Equal(0, r.Forms);
        var gift = Assert.Single(r.World.Driver.World.FindAll<GiftRedeemLayer>());
        Assert.Equal("$100", RedeemWorld.Text(gift, "Sum"));
        Assert.Equal("20000", RedeemWorld.Text(r.Catalogue!, "Balance/SumCount"));
        r.Tap(gift, "OK");
        r.World.Driver.Advance(0.7f);
        Assert.True(gift.IsDestroyed);

        // Bought again, the card is offered and charged the same way.
        r.Gm.dataInfo.coin = 980000;
        r.TapEntry(0, "CoinRedeemBtn");
        r.Submit(r.Form, Address);
        Assert.Equal(0, r.Gm.dataInfo.coin);
    }

    [Theory]
    [InlineData("id-ID", 2, 3000, "$300", "Dana")]
    [InlineData("th-TH", 4, 5000, "$500", "Amazon")]
    public void TheGiftPanelShowsTheFaceValueOfThePlayersLanguage(string culture, int index, int coinsLeft, string sum, string name)
    {
        using var r = new RedeemWorld(culture, coin: (index + 1) * 980000 + coinsLeft);
        r.Open("Coin");
        if (index >= 4) r.NextPage();
        r.TapEntry(index, "CoinRedeemBtn");
        Assert.Equal(sum, RedeemWorld.Text(r.Form, "OCount"));
        r.Submit(r.Form, culture == "th-TH" ? "0812345678" : "08123456789");
        Assert.Equal(coinsLeft, r.Gm.dataInfo.coin);
        r.World.Driver.Advance(0.9f);
        var gift = Assert.Single(r.World.Driver.World.FindAll<GiftRedeemLayer>());
        Assert.Equal(sum, RedeemWorld.Text(gift, "Sum"));
        Assert.Equal(name, RedeemWorld.Text(gift, "Icon/Name"));
        var lines = LanguageManager.GetInstance().langDic;
        Assert.Equal(lines[39], RedeemWorld.Text(gift, "HintText"));
        Assert.Equal(lines[58], RedeemWorld.Text(gift, "NoticeBar/Notice"));
    }

    [Theory]
    [InlineData(20, 100f, 0.3f, "20/100")]
    [InlineData(60, 100f, 0.75f, "60/100")]
    [InlineData(10, 150f, 0.1f, "10/150")]
    [InlineData(120, 100f, 1f, "120/100")]
    [InlineData(5, 0f, 1f, "5/0")]
    public void TheProgressViewFillsTheBarFromTheVideos(int videos, float target, float fill, string label)
    {
        using var r = new RedeemWorld();
        r.Open("Paypal");
        var entry = r.Paypal(1);
        (entry.isRedeem, entry.status, entry.videoSum, entry.targetSum) = (true, "Processing", videos, target);
        entry.endTime = GameManager.TimeToText(r.Now.AddDays(2));
        RedeemProcess.Open(1, "Paypal", 300);
        r.World.Driver.Frame();
        var form = r.Form;
        Assert.True(RedeemWorld.Shown(form, "Status_3"));
        Assert.False(RedeemWorld.Shown(form, "Status_1") || RedeemWorld.Shown(form, "Status_2"));
        Assert.Equal(fill, form.Transform.Find("Status_3/BarBG/Bar")!.Object.GetComponent<ClusterTap.Platform.UI.Image>()!.FillAmount, 4);
        Assert.Equal(label, RedeemWorld.Text(form, "Status_3/BarBG/BarPro"));
        Assert.Contains("<size=62>" + target + "</size></color> Videos in 3 days", RedeemWorld.Text(form, "Status_3/Hint2"));
    }

    [Theory]
    [InlineData(2, 3, 4, 5, "51:04:05")]
    [InlineData(0, 0, 0, 9, "00:00:09")]
    [InlineData(0, -1, -2, -3, "-01:-02:-03")]
    public void TheCountdownShowsHoursMinutesAndSecondsLeft(int days, int hours, int minutes, int seconds, string shown)
    {
        using var r = new RedeemWorld();
        r.Open("Paypal");
        // Stored times hold whole seconds: the clock is put on a whole second first.
        r.Later(-TimeSpan.FromTicks(r.Now.Ticks % TimeSpan.TicksPerSecond));
        var entry = r.Paypal(0);
        (entry.isRedeem, entry.status, entry.targetSum) = (true, "Processing", 100f);
        entry.endTime = GameManager.TimeToText(r.Now + new TimeSpan(days, hours, minutes, seconds));
        RedeemProcess.Open(0, "Paypal", 200);
        r.World.Driver.Frame();
        Assert.Equal(shown, RedeemWorld.Text(r.Form, "Status_3/Clock3/CountDown_3"));
    }

    [Fact]
    public void TheProgressCountdownTicksEverySecond()
    {
        using var r = new RedeemWorld();
        r.Open("Paypal");
        r.Later(-TimeSpan.FromTicks(r.Now.Ticks % TimeSpan.TicksPerSecond));
        var entry = r.Paypal(0);
        (entry.isRedeem, entry.status, entry.targetSum) = (true, "Pending", 150f);
        entry.endTime = GameManager.TimeToText(r.Now.AddDays(5));
        r.Reopen();
        r.TapEntry(0, "DetailsBtn");
        var text = r.Form.Transform.Find("Status_3/Clock3/CountDown_3")!;
        Assert.Equal("119:59:59", RedeemWorld.Text(r.Form, "Status_3/Clock3/CountDown_3"));
        r.World.Driver.Advance(1.05f);
        Assert.Equal("119:59:58", RedeemWorld.Text(r.Form, "Status_3/Clock3/CountDown_3"));
        Assert.True(text.Object.ActiveInHierarchy);
    }

    [Fact]
    public void AStoredEndTimeThatDoesNotParseLeavesTheRequestAsItIs()
    {
        using var r = new RedeemWorld();
        r.Open("Paypal");
        var entry = r.Paypal(2);
        (entry.isRedeem, entry.status, entry.videoSum, entry.targetSum, entry.endTime) = (true, "Processing", 3, 200f, "not a time");
        r.Reopen();
        Assert.Equal(("Processing", "not a time"), (r.Paypal(2).status, r.Paypal(2).endTime));
        r.TapEntry(2, "DetailsBtn");
        Assert.Equal("00:00:00", RedeemWorld.Text(r.Form, "Status_3/Clock3/CountDown_3"));
        Assert.Empty(r.World.Platform.Errors);
    }

    [Fact]
    public void ADoubleTapOnAnOfferOpensOneForm()
    {
        using var r = new RedeemWorld(paypal: 1000);
        r.Open("Paypal");
        r.Tap(r.Entry(0), "PPRedeemBtn");
        r.Tap(r.Entry(0), "PPRedeemBtn");
        r.World.Driver.Advance(0.5f);
        Assert.Equal(1, r.Forms);
        r.TapEntry(0, "PPRedeemBtn");
        RedeemProcess.Open(0, "Paypal", 200);
        r.World.Driver.Frame();
        Assert.Equal(1, r.Forms);
        r.Submit(r.Form, Address);
        Assert.Equal(800f, r.Gm.dataInfo.paypal);
    }

    [Fact]
    public void AFormOpenedAfterAResetNeverChargesPastTheBalance()
    {
        using var r = new RedeemWorld(paypal: 250);
        r.Open("Paypal");
        r.TapEntry(0, "PPRedeemBtn");
        r.Submit(r.Form, Address);
        r.Tap(r.Form, "Close");
        r.World.Driver.Advance(0.7f);
        r.Later(TimeSpan.FromDays(3.5));
        r.Reopen();
        Assert.False(r.Paypal(0).isRedeem);

        // The video bar still points at the entry and opens its form.
        RedeemProcess.Open(0, "Paypal", 200);
        r.World.Driver.Frame();
        r.Submit(r.Form, Address);
        Assert.Equal(50f, r.Gm.dataInfo.paypal);
        Assert.False(r.Paypal(0).isRedeem);
        Assert.True(RedeemWorld.Shown(r.Form, "Status_1"));
    }

    [Fact]
    public void AFormOpenedWithoutATargetTakesItFromTheTable()
    {
        using var r = new RedeemWorld(paypal: 500);
        r.Open("Paypal");
        Assert.Equal(0f, r.Paypal(3).targetSum);
        RedeemProcess.Open(3, "Paypal", 600);
        r.World.Driver.Frame();
        r.Submit(r.Form, Address);
        Assert.Equal(500f, r.Gm.dataInfo.paypal);
        r.Gm.dataInfo.paypal = 600;
        r.Submit(r.Form, Address);
        Assert.Equal(0f, r.Gm.dataInfo.paypal);
        Assert.Equal(250f, r.Paypal(3).targetSum);
    }

    [Fact]
    public void APhoneClaimIsStoredAtOnceAndTheFormCloses()
    {
        using var r = new RedeemWorld("pt-BR");
        RedeemProcess.Open(RedeemProcess.PhoneIndex, "Phone", 0);
        r.World.Driver.Advance(0.7f);
        var form = r.Form;
        Assert.Equal("gift_phone", RedeemWorld.SpriteOf(form, "Icon"));
        Assert.Equal(LanguageManager.GetInstance().langDic[16], RedeemWorld.Text(form, "Status_1/Email/Placeholder"));
        r.Submit(form, "11987654321");
        Assert.Equal("PhoneIsRedeem", r.World.Prefs.Str("PhoneIsRedeem"));
        r.Tap(form, "Status_1/Redeem");
        r.World.Driver.Advance(0.7f);
        Assert.True(form.IsDestroyed);
        Assert.Single(r.Events, e => e == "Redeem_Click");
    }

    [Fact]
    public void TheTermsHintOpensTheTerms()
    {
        using var r = new RedeemWorld(paypal: 300);
        r.Open("Paypal");
        r.TapEntry(0, "PPRedeemBtn");
        r.Tap(r.Form, "Status_1/TermsHint");
        Assert.Single(r.World.Driver.World.FindAll<ClusterTap.Home.TermsLayer>());
    }
}
