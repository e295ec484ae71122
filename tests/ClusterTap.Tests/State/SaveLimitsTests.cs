/*
 * Checks the bounds that SaveLimits sets on progress and money. The loading tests write raw
 * preferences first and then read GameManager's dataInfo, which brings values into range and logs
 * an error for those it had to change. The addition tests call SaveLimits directly, with no world
 * or store.
 */
using ClusterTap.State;
using ClusterTap.Tests.Core;

namespace ClusterTap.Tests.State;

/// <summary>Saved values edited or broken outside the game come back in range; additions stop at the top instead of wrapping.</summary>
public class SaveLimitsTests
{
    private const string Key = "GameDataInfo_GameDataInfo_";

    /// <summary>
    /// Values are boxed so that one table serves int and float fields; the expected value must have
    /// the field's own type, 0f and not 0 for a float. Non-finite numbers fall to 0 for paypal and
    /// bar, but to 1 for barPro.
    /// </summary>
    public static TheoryData<string, object, string, object> Hostile => new()
    {
        { "Int32_coin", -5000, "coin", 0 },
        { "Int32_coin", int.MaxValue, "coin", SaveLimits.MaxAmount },
        { "Int32_curScore", int.MinValue, "curScore", 0 },
        { "Int32_maxScore", int.MaxValue, "maxScore", SaveLimits.MaxAmount },
        { "Int32_level", -3, "level", 0 },
        { "Int32_level", int.MaxValue, "level", SaveLimits.MaxLevel },
        { "Int32_videoNum", -1, "videoNum", 0 },
        { "Single_paypal", float.NaN, "paypal", 0f },
        { "Single_paypal", float.PositiveInfinity, "paypal", 0f },
        { "Single_paypal", float.NegativeInfinity, "paypal", 0f },
        { "Single_paypal", -199.72f, "paypal", 0f },
        { "Single_paypal", 1e30f, "paypal", SaveLimits.MaxPaypal },
        { "Single_bar", float.NaN, "bar", 0f },
        { "Single_barPro", float.PositiveInfinity, "barPro", 1f },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AHostileValueIsClampedAndLogged(string key, object stored, string field, object expected)
    {
        using var w = new GameWorld();
        var prefs = w.Platform.Preferences;
        // A good coin value is stored first: the coin rows overwrite it, and the others use it to
        // show that repairing one field leaves its neighbour alone.
        prefs.SetInt(Key + "Int32_coin", 26167);
        if (stored is int i) prefs.SetInt(Key + key, i);
        else prefs.SetFloat(Key + key, (float)stored);
        // Read only after the store is filled, since the values are checked as they are loaded.
        var info = GameManager.GetInstance().dataInfo;
        Assert.Equal(expected, typeof(GameDataInfo).GetField(field)!.GetValue(info));
        if (field != "coin") Assert.Equal(26167, info.coin);
        Assert.Contains(field, Assert.Single(w.Platform.Errors));
    }

    [Fact]
    public void AHugePropCountAndAHugeEntryCountLoadQuicklyAndBounded()
    {
        using var w = new GameWorld();
        var prefs = w.Platform.Preferences;
        var items = Key + "Dictionary`2_itemDic";
        // The count claims over two billion entries while only position 0 has keys, so a loader
        // that trusted it would loop almost endlessly.
        prefs.SetInt(items, int.MaxValue);
        prefs.SetInt(items + "_key_0", 1);
        prefs.SetInt(items + "_value_0_ItemInfo_Int32_id", 1);
        prefs.SetInt(items + "_value_0_ItemInfo_Int32_num", int.MaxValue);
        var info = GameManager.GetInstance().dataInfo;
        Assert.Equal(SaveLimits.MaxProps, info.itemDic[1].num);
        // Missing map keys read as 0, so besides item 1 at most one entry, under key 0, can
        // appear.
        Assert.True(info.itemDic.Count <= 2);
        Assert.Equal(2, w.Platform.Errors.Count());
    }

    [Fact]
    public void GoodValuesAreKeptWithoutALogLine()
    {
        using var w = new GameWorld();
        var prefs = w.Platform.Preferences;
        prefs.SetInt(Key + "Int32_level", 4);
        prefs.SetInt(Key + "Int32_coin", 26167);
        prefs.SetFloat(Key + "Single_paypal", 199.72f);
        prefs.SetInt(Key + "Int32_videoNum", 22);
        var info = GameManager.GetInstance().dataInfo;
        Assert.Equal((4, 26167, 199.72f, 22), (info.level, info.coin, info.paypal, info.videoNum));
        Assert.Empty(w.Platform.Errors);
    }

    /// <summary>
    /// Two int.MaxValue operands would wrap to -2 in plain int arithmetic; here the sum stops at
    /// MaxAmount. Sums below zero stop at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(SaveLimits.MaxAmount, 1, SaveLimits.MaxAmount)]
    [InlineData(int.MaxValue, int.MaxValue, SaveLimits.MaxAmount)]
    [InlineData(5, -10, 0)]
    [InlineData(int.MinValue, int.MinValue, 0)]
    public void AdditionsStopInsteadOfWrapping(int a, int b, int sum) => Assert.Equal(sum, SaveLimits.Add(a, b));

    /// <summary>
    /// A non-finite amount is ignored and the balance stays 10, whereas a NaN balance gives 0 even
    /// when 5 is added.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2f, 3.5f)]
    [InlineData(SaveLimits.MaxPaypal, 20.13f, SaveLimits.MaxPaypal)]
    [InlineData(10f, float.NaN, 10f)]
    [InlineData(10f, float.PositiveInfinity, 10f)]
    [InlineData(float.NaN, 5f, 0f)]
    [InlineData(3f, -5f, 0f)]
    public void PaypalAdditionsStayFiniteAndInRange(float balance, float amount, float sum) =>
        Assert.Equal(sum, SaveLimits.AddPaypal(balance, amount));
}
