using ClusterTap.Core;
using ClusterTap.Redeem;
using ClusterTap.State;
using EventType = ClusterTap.Core.EventType;

namespace ClusterTap.Tests.Redeem;

public class RedeemLayerTests
{
    [Fact]
    public void AFreshInstallsFirstPaypalCatalogueCreatesSixSavedOffersOnTwoPages()
    {
        using var r = new RedeemWorld();
        Assert.Empty(r.Gm.redeemInfo.paypalDic);
        var catalogue = r.Open("Paypal");
        var saved = r.Saved.paypalDic;
        Assert.Equal([0, 1, 2, 3, 4, 5], saved.Keys);
        Assert.Equal([200, 300, 400, 600, 800, 1000], saved.Values.Select(e => e.amount));
        Assert.All(saved.Values, e => Assert.Equal("", e.status));
        Assert.Equal(Enumerable.Range(0, 6).Select(i => "Paypal_" + i), saved.Values.Select(e => e.type));
        Assert.Equal(2160, catalogue.Transform.Find("Btns")!.Size.X);
        Assert.Equal(["$200.00", "$300.00", "$400.00", "$600.00"], r.Shown().Select(e => Plain(RedeemWorld.Text(e, "PCount"))));
        Assert.All(r.Shown(), e => Assert.True(RedeemWorld.Shown(e, "PPRedeemBtn") && !RedeemWorld.Shown(e, "Tag")));
        Assert.Equal("x 200.00", RedeemWorld.Text(r.Entry(0), "PPRedeemBtn/PPCount"));
        Assert.Equal("$0.00", Plain(RedeemWorld.Text(catalogue, "Balance/SumCount")));

        r.NextPage();
        Assert.Equal(["$800.00", "$1000.00"], r.Shown().Select(e => Plain(RedeemWorld.Text(e, "PCount"))));
        Assert.Empty(r.World.Platform.Errors);
    }

    [Fact]
    public void TheGiftCardCatalogueHasElevenCardsOnThreePages()
    {
        using var r = new RedeemWorld(coin: 1234);
        var catalogue = r.Open("Coin");
        Assert.Equal(3240, catalogue.Transform.Find("Btns")!.Size.X);
        Assert.Equal(Enumerable.Range(0, 11), r.Saved.coinDic.Keys);
        Assert.Empty(r.Gm.redeemInfo.paypalDic);
        Assert.Equal("1234", RedeemWorld.Text(catalogue, "Balance/SumCount"));
        Assert.False(RedeemWorld.Shown(catalogue, "Balance/PPRuleBtn"));
        Assert.False(RedeemWorld.Shown(catalogue, "EmailHint"));
        var pages = new List<List<string>>();
        for (int page = 0; page < 3; page++)
        {
            pages.Add(r.Shown().Select(e => e.Name).ToList());
            r.NextPage();
        }
        Assert.Equal(["Amazon", "Amazon", "Amazon", "GooglePlay"], pages[0]);
        Assert.Equal(["GooglePlay", "GooglePlay", "Steam", "Playstation"], pages[1]);
        Assert.Equal(["Visa", "Visa", "Xbox"], pages[2]);
        Assert.Equal("Google Play", RedeemWorld.Text(r.Entry(3), "Icon/Name"));
    }

    [Theory]
    [InlineData(0, 0, "Amazon", "giftcard_0", 100, 980000, "$100.00")]
    [InlineData(0, 5, "GooglePlay", "giftcard_2", 500, 4900000, "$500.00")]
    [InlineData(0, 10, "Xbox", "giftcard_5", 200, 1960000, "$200.00")]
    [InlineData(1, 0, "Dana", "giftcard_7", 100, 980000, "Rp1.400.000")]
    [InlineData(1, 10, "Dana", "giftcard_7", 1100, 10780000, "Rp15.400.000")]
    [InlineData(2, 3, "Amazon", "giftcard_0", 400, 3920000, "฿12000.00")]
    [InlineData(3, 6, "Amazon", "giftcard_0", 700, 6860000, "R$3500.00")]
    [InlineData(4, 7, "Playstation", "giftcard_3", 200, 1960000, "$200.00")]
    public void GiftCardsFollowTheTableOfTheLanguage(int language, int index, string name, string sprite, int sum, int price, string shown)
    {
        using var r = new RedeemWorld();
        var lm = LanguageManager.GetInstance();
        lm.languageId = language;
        lm.LanguageChange();
        r.Open("Coin");
        var entry = r.Entry(index);
        Assert.Equal((name, sum, price), (entry.Name, entry.sum, entry.redeemPrice));
        Assert.Equal(sprite, RedeemWorld.SpriteOf(entry, "Icon"));
        Assert.Equal(shown, Plain(RedeemWorld.Text(entry, "OCount")));
        Assert.Equal(price.ToString(), RedeemWorld.Text(entry, "CoinRedeemBtn/CoinCount"));
        Assert.Equal(name, r.Gm.redeemInfo.coinDic[index].type);
    }

    [Theory]
    [InlineData("Paypal", 199.99f, 0, "First_Redeem_Click:200")]
    [InlineData("Coin", 0f, 979999, null)]
    public void TooLittleBalanceSendsTheHintFlyingAndOpensNothing(string type, float paypal, int coin, string? analytics)
    {
        using var r = new RedeemWorld(paypal: paypal, coin: coin);
        var catalogue = r.Open(type);
        r.Tap(r.Entry(0), type == "Paypal" ? "PPRedeemBtn" : "CoinRedeemBtn");
        r.Tap(r.Entry(0), type == "Paypal" ? "PPRedeemBtn" : "CoinRedeemBtn");
        var copies = Notice.Layer!.Children.Where(c => c.Name == RedeemBtn.HintCopy).ToList();
        Assert.Equal(2, copies.Count);
        Assert.All(copies, c => Assert.True(c.Object.ActiveSelf));
        r.World.Driver.Advance(1.6f);
        Assert.All(copies, c => Assert.True(c.Object.IsDestroyed));
        Assert.Equal(0, r.Forms);
        if (analytics is null) Assert.DoesNotContain(r.Events, e => e.StartsWith("First_Redeem_Click"));
        else Assert.Equal(2, r.Events.Count(e => e == analytics));
        Assert.Equal(type == "Paypal" ? "Not Enough PayPal To Cash Out." : "Not enough coins to redeem.",
            RedeemWorld.Text(catalogue, "Hint/HintText"));
    }

    [Theory]
    [InlineData("Paypal", 200f, 0)]
    [InlineData("Coin", 0f, 980000)]
    public void ABalanceEqualToThePriceOpensTheForm(string type, float paypal, int coin)
    {
        using var r = new RedeemWorld(paypal: paypal, coin: coin);
        var form = r.OpenForm(type);
        Assert.Equal((0, type), (form.curIndex, form.typeName));
        Assert.Equal(type == "Paypal" ? 200 : 100, form.curSum);
        Assert.True(RedeemWorld.Shown(form, "Status_1") && !RedeemWorld.Shown(form, "Status_2") && !RedeemWorld.Shown(form, "Status_3"));
        Assert.Equal(type == "Paypal" ? "$200.00" : "$100", Plain(RedeemWorld.Text(form, type == "Paypal" ? "PPCount" : "OCount")));
        Assert.Equal(1f, form.Transform.LocalScale.X, 3);
        if (type == "Paypal") Assert.Equal(100f, r.Paypal(0).targetSum);
        Assert.Empty(r.World.Platform.Errors);
    }

    [Fact]
    public void TheFirstVisitReportsItsStayAndButtonsOnce()
    {
        using var r = new RedeemWorld();
        var catalogue = r.Open("Paypal");
        Assert.Contains("Paypal_Redeem", r.Events);
        r.World.Driver.Advance(5.1f);
        Assert.Equal(1, catalogue.fristTimeEventState);
        r.Tap(catalogue, "Balance/PPRuleBtn");
        r.World.Driver.Advance(10f);
        r.Tap(catalogue, "Rule/RuleClose");
        r.World.Driver.Advance(15f);
        Assert.Equal(["First_Redeem:Stay_5s", "First_Redeem:Stay_15s", "First_Redeem:Stay_30s"], r.Events.Where(e => e.StartsWith("First_Redeem:")));
        Assert.Equal(2, r.Events.Count(e => e == "First_Redeem_Rule"));
        Assert.True(GameModel.GetInstance().umEvent.paypal_Redeem);
        r.Close();
        Assert.DoesNotContain("First_Redeem_Close", r.Events);

        int before = r.Events.Count;
        r.Open("Coin");
        r.World.Driver.Advance(31f);
        r.Close();
        Assert.Equal(before, r.Events.Count);
    }

    [Fact]
    public void ClosingTheFirstCatalogueEndsTheFirstVisit()
    {
        using var r = new RedeemWorld();
        r.Open("Coin");
        r.World.Driver.Advance(6f);
        r.Close();
        Assert.Contains("First_Redeem_Close", r.Events);
        Assert.True(GameModel.GetInstance().umEvent.paypal_Redeem);
        Assert.Contains("\"paypal_Redeem\":true", File.ReadAllText(Path.Combine(r.World.DataDir, "UMEvent.json")));
        r.Open("Paypal");
        Assert.Single(r.Events, e => e == "Paypal_Redeem" || e == "First_Redeem:Stay_5s");
    }

    [Fact]
    public void TheRulesBoxOpensOverItsOwnOverlayAndGivesItBack()
    {
        using var r = new RedeemWorld("pt-BR");
        var catalogue = r.Open("Paypal");
        r.Tap(catalogue, "Balance/PPRuleBtn");
        r.World.Driver.Advance(0.7f);
        var rule = catalogue.Transform.Find("Rule")!;
        var mask = catalogue.mask!;
        Assert.Same(catalogue.Transform, mask.Transform.Parent);
        Assert.Equal(mask.Transform.GetSiblingIndex() + 1, rule.GetSiblingIndex());
        Assert.Equal(1f, rule.LocalScale.X, 3);
        var lines = LanguageManager.GetInstance().langDic;
        Assert.Equal(lines[28] + "\n\n" + lines[29] + "\n\n" + lines[30], RedeemWorld.Text(catalogue, "Rule/RuleBody/RuleHint"));
        r.Tap(catalogue, "Rule/RuleClose");
        r.World.Driver.Advance(0.6f);
        Assert.Equal(0f, rule.LocalScale.X, 3);
        Assert.False(mask.ActiveSelf);
        Assert.Null(catalogue.mask);
    }

    [Theory]
    [InlineData("en-US", "Your cash-out request is complete. Questions? Write to us: <color=red>support@clustertap.app</color> ")]
    [InlineData("th-TH", null)]
    public void TheEmailHintShowsOnceARequestHasSucceeded(string culture, string? english)
    {
        using var r = new RedeemWorld(culture);
        var catalogue = r.Open("Paypal");
        Assert.False(RedeemWorld.Shown(catalogue, "EmailHint"));
        var entry = r.Paypal(1);
        (entry.isRedeem, entry.status, entry.videoSum, entry.targetSum) = (true, "Succeed", 250, 200);
        entry.endTime = GameManager.TimeToText(r.Now.AddDays(3));
        catalogue = r.Reopen();
        Assert.True(RedeemWorld.Shown(catalogue, "EmailHint"));
        string expected = english ?? LanguageManager.GetInstance().langDic[31] + "<color=red>" + ClusterTap.Home.RateUsLayer.SupportEmail + "</color> ";
        Assert.Equal(expected, RedeemWorld.Text(catalogue, "EmailHint"));
        Assert.Equal("tag_succeed", RedeemWorld.SpriteOf(r.Entry(1), "Tag"));

        // The gift-card catalogue shows it for the card under the same index.
        r.Close();
        r.Open("Coin");
        Assert.True(RedeemWorld.Shown(r.Catalogue!, "EmailHint"));
    }

    [Fact]
    public void TheBalanceFollowsItsEventsInTheRightCatalogueOnly()
    {
        using var r = new RedeemWorld("th-TH", paypal: 1.5f, coin: 10);
        int listeners = Listeners(EventType.PAYPAL_UPDATE);
        var catalogue = r.Open("Paypal");
        Assert.Equal(listeners + 1, Listeners(EventType.PAYPAL_UPDATE));
        Assert.Equal("<b>฿</b>45.00", RedeemWorld.Text(catalogue, "Balance/SumCount"));
        r.Gm.dataInfo.paypal = 2f;
        r.Gm.dataInfo.coin = 99;
        EventCenter.GetInstance().EventTrigger(EventType.COIN_UPDATE);
        Assert.Equal("<b>฿</b>45.00", RedeemWorld.Text(catalogue, "Balance/SumCount"));
        EventCenter.GetInstance().EventTrigger(EventType.PAYPAL_UPDATE);
        Assert.Equal("<b>฿</b>60.00", RedeemWorld.Text(catalogue, "Balance/SumCount"));
        r.Close();
        Assert.Equal(listeners, Listeners(EventType.PAYPAL_UPDATE));
    }

    private static int Listeners(EventType type) =>
        EventCenter.GetInstance().eventDic.TryGetValue(type, out var info) ? ((EventInfo)info).actions.Count : 0;

    [Theory]
    [InlineData(0, "tag_processing_en", "tag_pending_en", "payout_en")]
    [InlineData(2, "tag_processing_th", "tag_pending_th", "payout_th")]
    [InlineData(4, "tag_processing_en", "tag_pending_en", "payout_en")]
    public void TagsAndPicturesFollowTheLanguageAndLanguagesWithoutTheirOwnUseEnglish(int language, string processing, string pending, string icon)
    {
        using var r = new RedeemWorld();
        var lm = LanguageManager.GetInstance();
        lm.languageId = language;
        lm.LanguageChange();
        r.Open("Paypal");
        var entry = r.Paypal(0);
        (entry.isRedeem, entry.status, entry.targetSum) = (true, "Processing", 100f);
        entry.endTime = GameManager.TimeToText(r.Now.AddDays(3));
        r.Reopen();
        Assert.Equal(processing, RedeemWorld.SpriteOf(r.Entry(0), "Tag"));
        Assert.Equal(icon, RedeemWorld.SpriteOf(r.Entry(0), "Icon"));
        r.Gm.AddVideoCount(100);
        r.Reopen();
        Assert.Equal(pending, RedeemWorld.SpriteOf(r.Entry(0), "Tag"));
    }

    private static string Plain(string rich) => rich.Replace("<b>", "").Replace("</b>", "");
}
