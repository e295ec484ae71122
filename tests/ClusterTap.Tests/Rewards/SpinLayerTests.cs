/*
 * Plays the prize wheel on the home screen and checks the dial's motion, the sector it pays, the
 * count towards the gifts and the cooldown. A tap on Spin sets start and draws a RotateSpeed,
 * which falls by about 1000 degrees per second each second; at 0 the stop angle goes through
 * SectorType and opens a coin or a cash popup. Prize popups cover the Spin button, so repeated
 * spins go through SpinOnce, which clears them before and after. Where a test needs a known result
 * it scripts GameRandom.Shared or sets the dial's angle.
 */
using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;
using ClusterTap.State;
using ClusterTap.Tests.Core;
using ClusterTap.Tests.Home;

namespace ClusterTap.Tests.Rewards;

public class SpinLayerTests
{
    /// <summary>The home screen with the switch on and the wheel opened from its "Spin" button.</summary>
    private static SpinLayer Open(HomeWorld w)
    {
        w.Driver.Tap("Main/Ui/Bottom/Spin");
        // Lets the panel finish opening before a test taps inside it.
        w.Driver.Advance(0.7f);
        return w.One<SpinLayer>() ?? throw new InvalidOperationException("the wheel did not open");
    }

    private static SceneObject Child(SpinLayer spin, string path) => spin.Transform.Find(path)!.Object;

    /// <summary>Takes the prize popups of earlier spins and gifts away with their overlays, so "Spin" can be tapped.</summary>
    private static void DismissPrizes(HomeWorld w)
    {
        // A popup takes its overlay on its first frame.
        w.Driver.Frame();
        foreach (var cash in w.Driver.World.FindAll<PaypalLayer>())
        {
            // The overlay is reached through the popup's mask field, so it is hidden before the
            // popup is destroyed. The field is null if the popup has not taken one.
            if (cash.mask is not null) w.Gm.HideMask(cash.mask, 0);
            cash.Object.Destroy();
        }
        foreach (var coins in w.Driver.World.FindAll<CoinLayer>())
        {
            if (coins.mask is not null) w.Gm.HideMask(coins.mask, 0);
            coins.Object.Destroy();
        }
        w.Driver.Frame();
    }

    /// <summary>Taps "Spin", lets the dial run out and takes its prize popup away.</summary>
    private static void SpinOnce(HomeWorld w, SpinLayer spin)
    {
        // A gift claimed since the last spin may have left a popup over the button; the call at
        // the end removes the prize of this spin.
        DismissPrizes(w);
        w.Driver.Tap(Child(spin, "Spin"));
        Assert.True(spin.start);
        // The highest starting speed is 2999 and about 1000 is lost each second, so a spin lasts
        // some 3 s and the limit of 5 s is reached only if the dial fails to stop.
        Assert.True(w.Driver.AdvanceUntil(() => !spin.start, 5));
        DismissPrizes(w);
    }

    /// <summary>
    /// Sectors are 45 degrees wide and own their lower edge: 44.9 is still in the first one, 45 in
    /// the second. Angles outside a turn are wrapped first, so -90 reads as 270 and gives 1, and
    /// 405 reads as 45 and gives 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(44.9f, 1)]
    [InlineData(45f, 2)]
    [InlineData(90f, 1)]
    [InlineData(135f, 2)]
    [InlineData(180f, 3)]
    [InlineData(224.9f, 3)]
    [InlineData(225f, 2)]
    [InlineData(270f, 1)]
    [InlineData(315f, 2)]
    [InlineData(359.9f, 2)]
    [InlineData(-90f, 1)]
    [InlineData(405f, 2)]
    public void EachAngleMapsToItsSectorsPrizeKind(float z, int type) => Assert.Equal(type, SpinLayer.SectorType(z));

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    public void TheDialSlowsUniformlyAndPaysTheSectorItStopsOn(int seed)
    {
        using var w = new HomeWorld(seed);
        w.Host.SwitchOnAtInit = true;
        w.Home();
        var spin = Open(w);
        // Errors are compared with the count after opening, so the test judges just those that the
        // spin adds.
        int errors = w.Platform.Errors.Count();
        w.Driver.Tap(Child(spin, "Spin"));
        float v0 = spin.RotateSpeed;
        Assert.InRange(v0, 1500, 2999);
        Assert.Contains("Zhuanpan", w.Host.Events);
        w.Driver.Advance(0.5f);
        // Half a second takes off 500; the margin of 20 allows for about one frame more or less.
        Assert.InRange(spin.RotateSpeed, v0 - 520, v0 - 480);
        Assert.True(w.Driver.AdvanceUntil(() => !spin.start, 5));
        Assert.Equal(0, spin.RotateSpeed);
        // Clockwise by about v²/2000 degrees; the frame step costs at most one frame of turning.
        float expected = (((-v0 * v0 / 2000f) % 360f) + 360f) % 360f;
        float diff = Math.Abs(spin.rotate_z - expected);
        // The shorter way round is measured, because 359.5 and 0.5 are one degree apart although
        // they differ by 359.
        Assert.True(Math.Min(diff, 360 - diff) < v0 / 60f, $"stopped at {spin.rotate_z}, expected about {expected}");
        Assert.Equal(SpinLayer.SectorType(spin.rotate_z), spin.type);
        Assert.Equal(errors, w.Platform.Errors.Count());
        // The seed decides where the dial stops, so the test follows the type: 2 opens the cash
        // popup, 1 and 3 open the coin popup, and the other kind must be absent.
        if (spin.type == 2)
        {
            Assert.Equal("Spin", Assert.Single(w.Driver.World.FindAll<PaypalLayer>()).openObj);
            Assert.Empty(w.Driver.World.FindAll<CoinLayer>());
            return;
        }
        Assert.Equal("Spin", Assert.Single(w.Driver.World.FindAll<CoinLayer>()).openObj);
        Assert.Empty(w.Driver.World.FindAll<PaypalLayer>());
    }

    [Theory]
    // At 1/64 s a frame the speed falls by 15.625 exactly and reaches 0 after v0 / 15.625 frames;
    // the dial has then turned dt × Σ (v0 − k × 15.625) degrees: 1113.28125 for 1500, 1984.375
    // for 2000, 3105.46875 for 2500. Each start angle puts the stop a tenth of a degree before the
    // next sector, so one more frame of turning would pay that sector instead.
    [InlineData(1500, 78.18125f, 44.9f, 1)]
    [InlineData(2000, 49.275f, 224.9f, 3)]
    [InlineData(2500, 180.36875f, 314.9f, 1)]
    public void TheDialStopsOnTheFrameItsSpeedReachesZero(int v0, float startAngle, float stopAngle, int type)
    {
        using var w = new HomeWorld();
        w.Home(switchOn: true);
        var spin = Open(w);
        // Fixes the draw between 1500 and 3000, which is the starting speed. It has to be in place
        // before the tap that draws it.
        GameRandom.Shared = new ScriptedRandom(1).On(1500, 3000, v0);
        // A 64th of a second is exact in binary, so the speed reaches 0 without a rounding error
        // that could add a frame.
        w.Driver.Step = 1f / 64f;
        // In the first row 78.18125 - 1113.28125 = -1035.1, and three full turns bring that to
        // 44.9.
        Child(spin, "Dial").Transform.LocalEulerAngles = new Vector3(0, 0, startAngle);
        w.Driver.Tap(Child(spin, "Spin"));
        Assert.True(w.Driver.AdvanceUntil(() => !spin.start, 5));
        // Extra frames after the stop would show a dial that creeps on or a prize that is paid
        // twice.
        w.Driver.Frame(5);

        Assert.Equal(0, spin.RotateSpeed);
        Assert.Equal(stopAngle, spin.rotate_z, 0.02f);
        Assert.Equal(stopAngle, Child(spin, "Dial").Transform.LocalEulerAngles.Z, 0.02f);
        Assert.Equal(type, spin.type);
        Assert.Single(w.Driver.World.FindAll<CoinLayer>());
        Assert.Empty(w.Driver.World.FindAll<PaypalLayer>());
    }

    [Fact]
    public void SpinWhileTurningOnlyShowsTheToast()
    {
        using var w = new HomeWorld();
        w.Home(switchOn: true);
        var spin = Open(w);
        w.Driver.Tap(Child(spin, "Spin"));
        w.Driver.Advance(0.2f);
        float speed = spin.RotateSpeed;
        w.Driver.Tap(Child(spin, "Spin"));
        // The first spin is counted while the dial still turns, and the second tap adds nothing to
        // it.
        Assert.Equal(1, spin.spinCount);
        Assert.Equal("Start Spinning!", spin.hint!.Transform.GetChild(0).Object.GetComponent<Text>()!.Value);
        // A lower speed shows that the second tap did not draw a new one and restart the dial.
        Assert.True(spin.RotateSpeed < speed);
        Assert.False(Child(spin, "Hint").ActiveSelf);
    }

    [Fact]
    public void TenSpinsStoreTheCooldownAndReopeningStartsAgain()
    {
        using var w = new HomeWorld();
        w.Home(switchOn: true);
        // A count left from an earlier visit, which opening the wheel must reset to 0.
        w.Engine.Preferences.SetInt("SpinCount", 7);
        var spin = Open(w);
        Assert.Equal(0, spin.spinCount);
        Assert.Equal(0, Child(spin, "Bar").GetComponent<Image>()!.FillAmount);
        for (int i = 0; i < 9; i++) SpinOnce(w, spin);
        Assert.Equal(9, w.Prefs.Int("SpinCount"));
        Assert.Equal("", w.Prefs.Str("SpinCDEndTime"));
        // Taken before the tenth spin, so the cooldown of 12 hours is measured with the spin's own
        // seconds inside the margin of 0.01 hours, or 36 s.
        var now = GameManager.Now;
        SpinOnce(w, spin);
        Assert.Equal(10, w.Prefs.Int("SpinCount"));
        var end = GameManager.TextToTime(w.Prefs.Str("SpinCDEndTime"));
        Assert.InRange((end - now).TotalHours, 11.99, 12.01);
        Assert.Equal(1f, Child(spin, "Bar").GetComponent<Image>()!.FillAmount);

        // The eleventh tap is refused: the dial stays still, the count stays at 10 and the toast
        // names the stored end time.
        w.Driver.Tap(Child(spin, "Spin"));
        Assert.False(spin.start);
        Assert.Equal(10, spin.spinCount);
        var toast = spin.hint!;
        Assert.Equal("Spin until the next refresh " + end.ToString("HH:mm:ss"), toast.Transform.GetChild(0).Object.GetComponent<Text>()!.Value);
        // The two steps bracket the toast's life: it is still there after 0.7 s and gone by 1.1 s.
        w.Driver.Advance(0.7f);
        Assert.False(toast.IsDestroyed);
        w.Driver.Advance(0.4f);
        Assert.True(toast.IsDestroyed);

        w.Driver.Tap(Child(spin, "Close"));
        w.Driver.Advance(0.7f);
        Assert.Null(w.One<SpinLayer>());
        var again = Open(w);
        // Reopening clears the stored end time although the 12 hours have not passed, so the next
        // spin counts as the first.
        Assert.Equal("", w.Prefs.Str("SpinCDEndTime"));
        SpinOnce(w, again);
        Assert.Equal(1, w.Prefs.Int("SpinCount"));
    }

    [Fact]
    public void GiftsUnlockAtThreeSixAndTenAndAClaimStaysClaimed()
    {
        using var w = new HomeWorld();
        w.Host.SwitchOnAtInit = true;
        w.Home();
        var spin = Open(w);
        Button Gift(string name) => Child(spin, name).GetComponent<Button>()!;
        for (int i = 0; i < 2; i++) SpinOnce(w, spin);
        Assert.All(SpinLayer.Gifts, g => Assert.False(Gift(g).Interactable));
        SpinOnce(w, spin);
        Assert.True(Gift("Pay_1").Interactable);
        Assert.True(Child(spin, "Pay_1/Ready").ActiveSelf);
        Assert.False(Gift("Pay_2").Interactable);

        w.Driver.Tap(Child(spin, "Pay_1"));
        Assert.True(spin.giftClick);
        Assert.Equal("Pay_1", spin.clickBtnName);
        Assert.Contains("Zhuanpan_Level:Pay_1", w.Host.Events);
        // Stands in for the collect on the gift's popup. The tap above has left Pay_1 in
        // clickBtnName, and this call stores the claim and swaps the Ready mark for Claimed.
        spin.PayChange();
        Assert.Equal(1, w.Prefs.Int("Pay_1"));
        Assert.True(Child(spin, "Pay_1/Claimed").ActiveSelf);
        Assert.False(Child(spin, "Pay_1/Ready").ActiveSelf);

        // Three more spins make six, which unlocks Pay_2. Pay_1 must stay locked even though its
        // own threshold of three is still met.
        for (int i = 0; i < 3; i++) SpinOnce(w, spin);
        Assert.False(Gift("Pay_1").Interactable);
        Assert.True(Gift("Pay_2").Interactable);
        Assert.False(Gift("Pay_3").Interactable);
        // Four more make ten, the count for the last gift.
        for (int i = 0; i < 4; i++) SpinOnce(w, spin);
        Assert.True(Gift("Pay_3").Interactable);
    }

    [Fact]
    public void ClosingWhileTurningStopsTheDialAndPaysNothing()
    {
        using var w = new HomeWorld();
        w.Home(switchOn: true);
        var spin = Open(w);
        int errors = w.Platform.Errors.Count();
        w.Driver.Tap(Child(spin, "Spin"));
        w.Driver.Tap(Child(spin, "Close"));
        // Longer than the longest spin, so a dial that kept turning after the close would have
        // reached its end by now.
        w.Driver.Advance(4f);
        Assert.Null(w.One<SpinLayer>());
        Assert.Equal(errors, w.Platform.Errors.Count());
        Assert.Contains("close", w.Sounds);
    }

    [Theory]
    [InlineData(10f, 3123)]
    [InlineData(100f, 3123)]
    [InlineData(280f, 3123)]
    [InlineData(190f, 777)]
    public void ACoinSectorPaysItsRangeIntoTheCoinPopup(float z, int coins)
    {
        using var w = new HomeWorld();
        w.Home(switchOn: true);
        var spin = Open(w);
        // The two ranges get different scripted values, so the amount in the popup tells which
        // range was drawn from: 3123 for sectors of type 1, 777 for type 3.
        GameRandom.Shared = new ScriptedRandom(1).On(2000, 4000, 3123).On(500, 1000, 777);
        Child(spin, "Dial").Transform.LocalEulerAngles = new Vector3(0, 0, z);
        // Called directly, so the dial's angle set above is paid without a spin moving it.
        spin.SpinResults();
        var popup = Assert.Single(w.Driver.World.FindAll<CoinLayer>());
        Assert.Equal(coins, popup.coin);
        Assert.Equal("*" + coins, popup.GetControl<Text>("Count")!.Value);
        Assert.Equal("Spin", popup.openObj);
    }

    [Theory]
    [InlineData("Pay_1", 10f)]
    [InlineData("Pay_2", 20f)]
    [InlineData("Pay_3", 30f)]
    public void EachBarGiftShowsItsOwnAmount(string gift, float dollars)
    {
        using var w = new HomeWorld();
        w.Home(switchOn: true);
        var spin = Open(w);
        // Sets the full count by hand and refreshes the bar, which unlocks all three gifts without
        // ten spins.
        spin.spinCount = SpinLayer.MaxSpins;
        spin.BarUpdate();
        w.Driver.Tap(Child(spin, gift));
        var popup = Assert.Single(w.Driver.World.FindAll<PaypalLayer>());
        Assert.Equal(dollars, popup.paypalCount);
        Assert.Equal(MoneyText.WithRichSymbol(dollars), popup.Transform.Find("Count")!.Object.GetComponent<Text>()!.Value);
        // The gift's name is appended, as in SpinPay_1, which tells this popup apart from the one
        // a sector opens with plain Spin.
        Assert.Equal("Spin" + gift, popup.openObj);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWheelClosedOrHiddenInItsLastMomentsPaysNothing(bool close)
    {
        using var w = new HomeWorld();
        w.Home(switchOn: true);
        var spin = Open(w);
        w.Driver.Tap(Child(spin, "Spin"));
        // Below 150 the dial has less than about 0.15 s left, so the close or the hiding falls
        // just before the payment.
        Assert.True(w.Driver.AdvanceUntil(() => spin.RotateSpeed < 150, 5));
        if (close) w.Driver.Tap(Child(spin, "Close"));
        else spin.Object.SetActive(false);
        w.Driver.Advance(3f);
        Assert.Empty(w.Driver.World.FindAll<PaypalLayer>());
        Assert.Empty(w.Driver.World.FindAll<CoinLayer>());
    }

    [Fact]
    public void TheIntroOfStageFourOpensTheWheel()
    {
        using var w = new HomeWorld();
        w.Home();
        w.Gm.dataInfo.level = 4;
        w.Gm.ShowObject("StageInfoLayer", w.Gm.uiLayer!.Transform);
        w.Driver.Advance(3.8f);
        var spin = w.One<SpinLayer>();
        Assert.NotNull(spin);
        // Full scale means that the opening animation has run to its end within the 3.8 s.
        Assert.Equal(1f, spin.Transform.LocalScale.X, 2);
        Assert.Contains("appear", w.Sounds);
    }
}
