/*
 * Checks the panel that lists requested redemptions, for the Paypal catalogue and for the gift
 * cards kept under Coin. A test starts a HomeWorld, fills a dictionary in redeemInfo, opens the
 * panel through Open and compares what Rows reads back from its text objects. The dictionaries
 * must be filled before Open, since the panel is given its type and builds its list there. Other
 * tests cover the hint of an empty list and closing the panel.
 */
using System.Numerics;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;
using ClusterTap.Redeem;
using ClusterTap.State;
using ClusterTap.Tests.Home;

namespace ClusterTap.Tests.Redeem;

public class HistoryLayerTests
{
    /// <summary>
    /// Month, day and hour have no leading zeros, so the expected rows also show that the panel
    /// pads them.
    /// </summary>
    private const string Start = "2026/3/7 9:05:00";

    /// <summary>
    /// Shows the panel and starts it with the given type in the callback, which must have run by
    /// the time of the return. The 0.7 seconds let the opening settle before a test reads or taps
    /// it.
    /// </summary>
    private static HistoryLayer Open(HomeWorld w, string type)
    {
        HistoryLayer? panel = null;
        w.Gm.ShowObject<HistoryLayer>("HistoryLayer", h =>
        {
            panel = h;
            h.Init(type);
        });
        w.Driver.Advance(0.7f);
        return panel!;
    }

    private static RedeemItemInfo Requested(int index, string type, int amount, string status, string start = Start) =>
        new(index, type, amount) { isRedeem = true, status = status, startTime = start };

    /// <summary>
    /// Fills the keys from 0 to count - 1 without gaps. Where requested returns null, a plain entry
    /// that was never redeemed takes the place, and the panel has to skip it.
    /// </summary>
    private static Dictionary<int, RedeemItemInfo> Entries(int count, Func<int, RedeemItemInfo?> requested)
    {
        var dic = new Dictionary<int, RedeemItemInfo>();
        for (int k = 0; k < count; k++) dic[k] = requested(k) ?? new RedeemItemInfo(k, "Paypal_" + k, 200 + 100 * k);
        return dic;
    }

    /// <summary>The rows the panel shows, top first, as "y time type amount status".</summary>
    private static List<string> Rows(HistoryLayer panel)
    {
        // Cells are found by object name, with the suffix of cloned objects removed so that copies
        // count like the first row.
        var cells = panel.Transform.Children
            .Select(c => (c.Object.Name.Replace("(Clone)", ""), c.LocalPosition.Y, c.Object.GetComponent<Text>()))
            .Where(c => c.Item3 is not null && c.Item1 is "Time" or "Type" or "Amount" or "Status")
            .ToList();
        // Cells at the same height form a row. Single throws when a row lacks one of the four
        // cells or has it twice, so a misplaced cell fails the test.
        return cells.GroupBy(c => c.Y).OrderByDescending(g => g.Key)
            .Select(g => g.Key + " " + string.Join(" ", new[] { "Time", "Type", "Amount", "Status" }.Select(n => g.Single(c => c.Item1 == n).Item3!.Value)))
            .ToList();
    }

    private static bool HintShown(HistoryLayer panel) => panel.Transform.Find("Hint")!.Object.ActiveSelf;

    [Fact]
    public void TwoRunningRequestsAtKeysOneAndThreeAreListedInKeyOrder()
    {
        using var w = new HomeWorld();
        w.Host.SwitchOnAtInit = true;
        w.Home();
        w.Gm.redeemInfo.paypalDic = Entries(6, k => k switch
        {
            1 => Requested(1, "Paypal_1", 300, "Processing"),
            3 => Requested(3, "Paypal_3", 600, "Pending", "2026/11/23 18:00:00"),
            _ => null,
        });
        var panel = Open(w, "Paypal");
        // Rows take their height from their place in the list, not from the key: keys 1 and 3
        // stand at 200 and 100. Paypal rows show month and day only, while the Coin rows in the
        // next test include the year.
        Assert.Equal(["200 03/07 PayPal 300 Processing", "100 11/23 PayPal 600 Pending"], Rows(panel));
        Assert.False(HintShown(panel));
        Assert.Equal(2, panel.count);
    }

    [Fact]
    public void GiftCardsAtKeysZeroAndNineShowWithThePaypalCatalogueNeverOpened()
    {
        using var w = new HomeWorld();
        w.Host.SwitchOnAtInit = true;
        w.Home();
        // Makes sure that the Paypal list really is empty, so the gift card history cannot be
        // leaning on it.
        Assert.Empty(w.Gm.redeemInfo.paypalDic);
        var cards = new Dictionary<int, RedeemItemInfo>();
        for (int k = 0; k < 11; k++) cards[k] = new RedeemItemInfo(k, k < 3 ? "Amazon" : "Visa", 100);
        cards[0] = Requested(0, "Amazon", 100, "Processing");
        cards[9] = Requested(9, "Visa", 300, "Processing", "2026/12/24 8:00:00");
        w.Gm.redeemInfo.coinDic = cards;
        var panel = Open(w, "Coin");
        Assert.Equal(["200 2026.03.07 Amazon 100 Processing", "100 2026.12.24 Visa 300 Processing"], Rows(panel));
    }

    [Fact]
    public void ElevenGiftCardRowsStandOneHundredApartInsideTheFrame()
    {
        using var w = new HomeWorld();
        w.Host.SwitchOnAtInit = true;
        w.Home();
        w.Gm.redeemInfo.coinDic = Enumerable.Range(0, 11).ToDictionary(k => k, k => Requested(k, "Steam", 100, "Processing"));
        var panel = Open(w, "Coin");
        var ys = Rows(panel).Select(r => int.Parse(r.Split(' ')[0])).ToList();
        // Eleven rows run from 200 down to 200 - 100 * 10 = -800.
        Assert.Equal(Enumerable.Range(0, 11).Select(i => 200 - 100 * i), ys);
        var frame = panel.Transform.Find("Frame")!;
        float bottom = frame.LocalPosition.Y - frame.Size.Y / 2, top = frame.LocalPosition.Y + frame.Size.Y / 2;
        // Each row's centre must keep 40 units from the frame's edges, so that its text does not
        // touch them.
        Assert.All(ys, y => Assert.InRange(y, bottom + 40, top - 40));
    }

    [Theory]
    [InlineData("Paypal", "en-US", "Play game to get awesome gifts!")]
    [InlineData("Coin", "en-US", "Earn coins to get awesome gifts!")]
    [InlineData("Coin", "th-TH", "เล่นเกมเพื่อรับของรางวัลสุดพิเศษ!")]
    [InlineData("Paypal", "pt-BR", "Jogue para ganhar presentes incríveis!")]
    public void AnEmptyHistoryShowsOnlyItsHint(string type, string culture, string hint)
    {
        using var w = new HomeWorld();
        // Set before Home, so that the language is in place when the screens are built.
        w.Platform.System.Language = culture;
        w.Host.SwitchOnAtInit = true;
        w.Home();
        var panel = Open(w, type);
        Assert.True(HintShown(panel));
        Assert.Equal(hint, panel.GetControl<Text>("Hint")!.Value);
        // One row is still there with four empty texts; the spaces are the separators that Rows
        // puts in.
        Assert.Equal(["200    "], Rows(panel));
        Assert.DoesNotContain(w.Platform.LogLines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AResetEntryIsNotListedAndAStartTimeThatDoesNotReadShowsNoDate()
    {
        using var w = new HomeWorld();
        w.Host.SwitchOnAtInit = true;
        w.Home();
        w.Gm.redeemInfo.paypalDic = Entries(3, k => k switch
        {
            0 => new RedeemItemInfo { isRedeem = false, status = "", amount = -100, index = -100 },
            2 => Requested(2, "Paypal_2", 400, "Processing", "not a time"),
            _ => null,
        });
        var panel = Open(w, "Paypal");
        // Only key 2 is listed, and it takes the first place. The two spaces after 200 stand
        // around the empty date.
        Assert.Equal(["200  PayPal 400 Processing"], Rows(panel));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CloseOrATapBesideThePanelClosesItAndReturnsTheOverlay(bool beside)
    {
        using var w = new HomeWorld();
        w.Host.SwitchOnAtInit = true;
        w.Home();
        var panel = Open(w, "Paypal");
        var overlays = w.Gm.uiLayer!.Transform.Children.Count(c => c.Object.ActiveSelf);
        var centre = panel.Transform.Position;
        // The second tap comes while the panel is closing or gone; it must not close anything else
        // or raise an error.
        for (int i = 0; i < 2; i++)
        {
            // A point 910 above the centre lies outside the panel, so the tap lands on the
            // overlay.
            if (beside) w.Driver.TapAt(new Vector2(centre.X, centre.Y + 910));
            else w.Driver.Tap(panel.Transform.Find("Close")!.Object);
        }
        w.Driver.Advance(0.7f);
        Assert.Empty(w.Driver.World.FindAll<HistoryLayer>());
        // Exactly two active children have gone, the panel and its overlay. A leftover overlay
        // would give a difference of one, and a second close could give more.
        Assert.Equal(overlays - 2, w.Gm.uiLayer!.Transform.Children.Count(c => c.Object.ActiveSelf));
        Assert.Empty(w.Platform.Errors);
    }
}
