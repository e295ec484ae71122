/*
 * Pins the preference keys and value kinds under which PlayerprefsDataMgr stores the player and
 * redeem records, so that existing saves stay readable. Key templates with an {i} placeholder are
 * expanded to concrete keys and compared with what a save leaves in the store of a new GameWorld.
 * Other tests load records back, or write raw values first and load them, to fix map order, list
 * keys, truth values and the result of an empty store. The manager is a shared instance, so each
 * test creates its GameWorld before asking for it.
 */
using ClusterTap.State;
using ClusterTap.Tests.Core;
using ClusterTap.Platform.Storage;
using ClusterTap.Platform.Headless;

namespace ClusterTap.Tests.State;

public class PlayerprefsDataMgrTests
{
    /// <summary>
    /// The first part is the name passed to SaveData and the second is the type name; here both
    /// read the same. After them come the field's type and the field's name, as in Int32_level.
    /// Renaming a type or a field therefore changes the key and loses the saved value.
    /// </summary>
    private const string G = "GameDataInfo_GameDataInfo_";
    private const string R = "RedeemInfo_RedeemInfo_";

    /// <summary>The key layout of the player record, {i} standing for the entry position.</summary>
    public static readonly TheoryData<string, string> GameDataInfoKeys = new()
    {
        { G + "Int32_level", "int" },
        { G + "Int32_curScore", "int" },
        { G + "Int32_maxScore", "int" },
        { G + "Single_paypal", "float" },
        { G + "Int32_coin", "int" },
        { G + "Single_lv1Bar", "float" },
        { G + "Single_bar", "float" },
        { G + "Single_barPro", "float" },
        { G + "Int32_videoNum", "int" },
        { G + "Dictionary`2_itemDic", "int" },
        { G + "Dictionary`2_itemDic_key_{i}", "int" },
        { G + "Dictionary`2_itemDic_value_{i}_ItemInfo_Int32_id", "int" },
        { G + "Dictionary`2_itemDic_value_{i}_ItemInfo_Int32_num", "int" },
    };

    /// <summary>The key layout of the redeem record.</summary>
    public static readonly TheoryData<string, string> RedeemInfoKeys = RedeemRows();

    /// <summary>
    /// Both maps hold the same entry type, so one loop builds their rows: a count key for the map,
    /// then ten keys per entry, one for the map key and nine for the fields. isRedeem is listed as
    /// int because truth values are stored as numbers.
    /// </summary>
    private static TheoryData<string, string> RedeemRows()
    {
        var rows = new TheoryData<string, string>();
        foreach (var map in new[] { "paypalDic", "coinDic" })
        {
            var k = R + "Dictionary`2_" + map;
            rows.Add(k, "int");
            rows.Add(k + "_key_{i}", "int");
            rows.Add(k + "_value_{i}_RedeemItemInfo_Int32_index", "int");
            rows.Add(k + "_value_{i}_RedeemItemInfo_String_type", "string");
            rows.Add(k + "_value_{i}_RedeemItemInfo_Boolean_isRedeem", "int");
            rows.Add(k + "_value_{i}_RedeemItemInfo_Int32_videoSum", "int");
            rows.Add(k + "_value_{i}_RedeemItemInfo_Single_targetSum", "float");
            rows.Add(k + "_value_{i}_RedeemItemInfo_String_startTime", "string");
            rows.Add(k + "_value_{i}_RedeemItemInfo_String_endTime", "string");
            rows.Add(k + "_value_{i}_RedeemItemInfo_Int32_amount", "int");
            rows.Add(k + "_value_{i}_RedeemItemInfo_String_status", "string");
        }
        return rows;
    }

    /// <summary>
    /// Builds a new record on each call, so a test may change its copy, as the shorter map test
    /// does, without touching the expected values elsewhere.
    /// </summary>
    private static GameDataInfo SamplePlayer() => new()
    {
        level = 7,
        curScore = 120,
        maxScore = 300,
        paypal = 1.5f,
        coin = 40,
        lv1Bar = 12.5f,
        bar = 2,
        barPro = 3,
        videoNum = 5,
        // Deliberately not in key order: the saved order is the map's own.
        itemDic = new() { [3] = new(3, 1), [1] = new(1, 1), [4] = new(4, 1), [2] = new(2, 1) },
    };

    /// <summary>
    /// Two paypal entries and one coin entry give the maps different sizes, which shows up any
    /// mix-up of their counts. The second paypal entry keeps what its constructor sets, so unset
    /// texts and a false isRedeem are saved too.
    /// </summary>
    private static RedeemInfo SampleRedeem() => new()
    {
        paypalDic = new()
        {
            [0] = new(0, "PayPal", 10) { isRedeem = true, videoSum = 3, targetSum = 20, startTime = "2024/3/7 09:05:00", status = "Pending" },
            [1] = new(1, "PayPal", 50),
        },
        coinDic = new() { [0] = new(0, "Amazon", 5) },
    };

    /// <summary>
    /// Turns key templates into concrete keys. A template with {i} yields one key per position from
    /// 0 up to count minus one, so a count of 4 turns _key_{i} into _key_0 to _key_3; any other row
    /// yields itself once. The count function receives the template, which lets a caller give each
    /// map its own size.
    /// </summary>
    private static IEnumerable<string> Expand(TheoryData<string, string> rows, Func<string, int> count) =>
        rows.SelectMany(r =>
        {
            var key = (string)r[0];
            return key.Contains("{i}")
                ? Enumerable.Range(0, count(key)).Select(i => key.Replace("{i}", i.ToString()))
                : [key];
        });

    /// <summary>
    /// Reads the key as the given kind with a fallback that the samples never hold, so getting the
    /// fallback back means the value is not readable as that kind. NaN needs IsNaN because it is
    /// not equal to itself under the comparison operators.
    /// </summary>
    private static void AssertKind(FilePreferenceStore store, string key, string kind)
    {
        Assert.True(store.HasKey(key), key);
        switch (kind)
        {
            case "int": Assert.NotEqual(int.MinValue, store.GetInt(key, int.MinValue)); break;
            case "float": Assert.False(float.IsNaN(store.GetFloat(key, float.NaN)), key); break;
            default: Assert.NotEqual("\0", store.GetString(key, "\0")); break;
        }
    }

    [Fact]
    public void ThePlayerRecordWritesExactlyItsKeys()
    {
        using var w = new GameWorld();
        PlayerprefsDataMgr.GetInstance().SaveData(SamplePlayer(), "GameDataInfo");
        var expected = Expand(GameDataInfoKeys, _ => 4).ToHashSet();
        // Ten keys stand once, the map's count among them, and three more belong to each of the
        // four items: 10 + 3 * 4 = 22. The check guards the expansion itself before it is used as
        // the expected set.
        Assert.Equal(22, expected.Count);
        // Comparing both full sets in ordinal order catches a missing key as well as an extra one,
        // whatever order the store lists them in. It also relies on GameWorld writing no
        // preferences of its own.
        Assert.Equal(expected.Order(StringComparer.Ordinal), w.Platform.Preferences.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(GameDataInfoKeys))]
    public void EachPlayerKeyHoldsItsKind(string key, string kind)
    {
        using var w = new GameWorld();
        PlayerprefsDataMgr.GetInstance().SaveData(SamplePlayer(), "GameDataInfo");
        // Wraps the single row in a table so that Expand can serve here too; a map template is
        // then checked at all four positions.
        foreach (var k in Expand(new TheoryData<string, string> { { key, kind } }, _ => 4))
            AssertKind(w.Platform.Preferences, k, kind);
    }

    [Fact]
    public void TheRedeemRecordWritesExactlyItsKeys()
    {
        using var w = new GameWorld();
        PlayerprefsDataMgr.GetInstance().SaveData(SampleRedeem(), "RedeemInfo");
        // The template names its map, so the size is picked from the text: two entries for
        // paypalDic, one for coinDic.
        var expected = Expand(RedeemInfoKeys, k => k.Contains("paypalDic") ? 2 : 1).ToHashSet();
        // Two count keys, plus ten keys for each of the three entries, make 32.
        Assert.Equal(2 + 10 * 3, expected.Count);
        Assert.Equal(expected.Order(StringComparer.Ordinal), w.Platform.Preferences.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(RedeemInfoKeys))]
    public void EachRedeemKeyHoldsItsKind(string key, string kind)
    {
        using var w = new GameWorld();
        PlayerprefsDataMgr.GetInstance().SaveData(SampleRedeem(), "RedeemInfo");
        foreach (var k in Expand(new TheoryData<string, string> { { key, kind } }, k => k.Contains("paypalDic") ? 2 : 1))
            AssertKind(w.Platform.Preferences, k, kind);
    }

    [Fact]
    public void StoredValuesFollowTheLayout()
    {
        using var w = new GameWorld();
        var store = w.Platform.Preferences;
        PlayerprefsDataMgr.GetInstance().SaveData(SamplePlayer(), "GameDataInfo");
        PlayerprefsDataMgr.GetInstance().SaveData(SampleRedeem(), "RedeemInfo");

        Assert.Equal(7, store.GetInt(G + "Int32_level"));
        Assert.Equal(1.5f, store.GetFloat(G + "Single_paypal"));
        Assert.Equal(4, store.GetInt(G + "Dictionary`2_itemDic"));
        Assert.Equal(3, store.GetInt(G + "Dictionary`2_itemDic_key_0"));
        // Position 2 holds item 4 because positions follow insertion order, 3, 1, 4, 2, and not
        // the item ids.
        Assert.Equal(4, store.GetInt(G + "Dictionary`2_itemDic_value_2_ItemInfo_Int32_id"));
        Assert.Equal(1, store.GetInt(R + "Dictionary`2_paypalDic_value_0_RedeemItemInfo_Boolean_isRedeem"));
        // The fallback of -1 tells a stored 0 from a key that is missing.
        Assert.Equal(0, store.GetInt(R + "Dictionary`2_paypalDic_value_1_RedeemItemInfo_Boolean_isRedeem", -1));
        Assert.Equal("Pending", store.GetString(R + "Dictionary`2_paypalDic_value_0_RedeemItemInfo_String_status"));
        Assert.Equal("Amazon", store.GetString(R + "Dictionary`2_coinDic_value_0_RedeemItemInfo_String_type"));
    }

    [Fact]
    public void ARecordSavesToDiskAndLoadsBackWithItsMapOrder()
    {
        using var w = new GameWorld();
        PlayerprefsDataMgr.GetInstance().SaveData(SamplePlayer(), "GameDataInfo");

        // The save flushed: a fresh store on the same file sees it.
        var reread = new FilePreferenceStore(Path.Combine(w.DataDir, HeadlessPlatform.PreferenceFileName), w.Platform.Log);
        Assert.Equal(4, reread.GetInt(G + "Dictionary`2_itemDic"));

        var loaded = (GameDataInfo)PlayerprefsDataMgr.GetInstance().LoadData(typeof(GameDataInfo), "GameDataInfo");
        var sample = SamplePlayer();
        Assert.Equal((sample.level, sample.curScore, sample.maxScore, sample.paypal, sample.coin, sample.lv1Bar, sample.bar, sample.barPro, sample.videoNum),
            (loaded.level, loaded.curScore, loaded.maxScore, loaded.paypal, loaded.coin, loaded.lv1Bar, loaded.bar, loaded.barPro, loaded.videoNum));
        // The order 3, 1, 4, 2 survives only if entries are written and read back by position;
        // sorting by key at either end would break this.
        Assert.Equal([3, 1, 4, 2], loaded.itemDic.Keys);
        Assert.All(loaded.itemDic, e => Assert.Equal((e.Key, 1), (e.Value.id, e.Value.num)));
    }

    [Fact]
    public void RedeemEntriesLoadBackWithTheirStoredValues()
    {
        using var w = new GameWorld();
        PlayerprefsDataMgr.GetInstance().SaveData(SampleRedeem(), "RedeemInfo");
        var loaded = (RedeemInfo)PlayerprefsDataMgr.GetInstance().LoadData(typeof(RedeemInfo), "RedeemInfo");

        var first = loaded.paypalDic[0];
        // The empty text is endTime, which the sample leaves unset: an unset text comes back as an
        // empty one and not as null.
        Assert.Equal((0, "PayPal", true, 3, 20f, "2024/3/7 09:05:00", "", 10, "Pending"),
            (first.index, first.type, first.isRedeem, first.videoSum, first.targetSum, first.startTime, first.endTime, first.amount, first.status));
        Assert.Equal([0, 1], loaded.paypalDic.Keys);
        Assert.Equal(5, loaded.coinDic[0].amount);
    }

    /// <summary>
    /// A list stores its count under the bare key and each element under the key with its index
    /// appended directly, so element 12, worth 120, is at X12. Thirteen elements take the index
    /// into two digits, where a missing separator matters: a key named X1 with its own list would
    /// share keys with this one.
    /// </summary>
    [Fact]
    public void ListElementsFollowTheKeyWithNoSeparator()
    {
        using var w = new GameWorld();
        var store = w.Platform.Preferences;
        var mgr = PlayerprefsDataMgr.GetInstance();
        mgr.SaveValue(Enumerable.Range(0, 13).Select(i => i * 10).ToList(), "X");

        Assert.Equal(13, store.GetInt("X"));
        Assert.Equal(120, store.GetInt("X12", -1));
        Assert.Equal(10, store.GetInt("X1", -1));
        Assert.False(store.HasKey("X_12"));
        Assert.Equal(Enumerable.Range(0, 13).Select(i => i * 10), (List<int>)mgr.LoadValue(typeof(List<int>), "X"));
    }

    /// <summary>
    /// Loading compares with exactly 1. Treating any nonzero number as true would turn the rows 2
    /// and -1 around.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void ATruthValueIsTrueOnlyWhenStoredAsOne(int stored, bool expected)
    {
        using var w = new GameWorld();
        w.Platform.Preferences.SetInt("Flag", stored);
        Assert.Equal(expected, PlayerprefsDataMgr.GetInstance().LoadValue(typeof(bool), "Flag"));
    }

    [Fact]
    public void TruthValuesAreStoredAsOneOrZero()
    {
        using var w = new GameWorld();
        var mgr = PlayerprefsDataMgr.GetInstance();
        mgr.SaveValue(true, "On");
        mgr.SaveValue(false, "Off");
        Assert.Equal((1, 0), (w.Platform.Preferences.GetInt("On", -1), w.Platform.Preferences.GetInt("Off", -1)));
    }

    [Fact]
    public void AnEmptyStoreGivesZerosEmptyTextsAndPresentEmptyCollections()
    {
        // Nothing is written before loading, so each map's count reads as 0 and the loader still
        // has to create the map, which lets callers use it without a null check.
        using var w = new GameWorld();
        var mgr = PlayerprefsDataMgr.GetInstance();
        var player = (GameDataInfo)mgr.LoadData(typeof(GameDataInfo), "GameDataInfo");
        Assert.Equal(0, player.barPro);
        Assert.NotNull(player.itemDic);
        Assert.Empty(player.itemDic);

        var redeem = (RedeemInfo)mgr.LoadData(typeof(RedeemInfo), "RedeemInfo");
        Assert.NotNull(redeem.paypalDic);
        Assert.NotNull(redeem.coinDic);
        Assert.Empty(redeem.paypalDic);
        Assert.Empty(redeem.coinDic);

        // Constructor values give way to the store's defaults.
        var entry = (RedeemItemInfo)mgr.LoadData(typeof(RedeemItemInfo), "Entry");
        Assert.Equal((0, "", false, 0, ""), (entry.index, entry.type, entry.isRedeem, entry.amount, entry.status));
    }

    /// <summary>
    /// Saving does not remove keys of earlier, longer maps. The first save fills positions 0 to 3;
    /// the second sets the count to 1 and rewrites position 0 only, leaving _key_3 behind. Loading
    /// reads as many positions as the count says, so the leftovers do no harm as long as the count
    /// is right.
    /// </summary>
    [Fact]
    public void AShorterMapLeavesOldKeysUnread()
    {
        using var w = new GameWorld();
        var mgr = PlayerprefsDataMgr.GetInstance();
        mgr.SaveData(SamplePlayer(), "GameDataInfo");
        var fewer = SamplePlayer();
        fewer.itemDic = new() { [2] = new(2, 9) };
        mgr.SaveData(fewer, "GameDataInfo");

        Assert.True(w.Platform.Preferences.HasKey(G + "Dictionary`2_itemDic_key_3"));
        var loaded = (GameDataInfo)mgr.LoadData(typeof(GameDataInfo), "GameDataInfo");
        Assert.Equal([2], loaded.itemDic.Keys);
        Assert.Equal(9, loaded.itemDic[2].num);
    }

    /// <summary>
    /// A RedeemInfo straight from its constructor, with maps nobody has filled, must save without
    /// failing and write a count of 0 for each; reading -1 would mean that the count was never
    /// written.
    /// </summary>
    [Fact]
    public void ARecordThatWasNeverLoadedStillSaves()
    {
        using var w = new GameWorld();
        PlayerprefsDataMgr.GetInstance().SaveData(new RedeemInfo(), "RedeemInfo");
        Assert.Equal(0, w.Platform.Preferences.GetInt(R + "Dictionary`2_paypalDic", -1));
        Assert.Equal(0, w.Platform.Preferences.GetInt(R + "Dictionary`2_coinDic", -1));
    }
}
