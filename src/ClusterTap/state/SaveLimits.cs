using ClusterTap.Platform;

namespace ClusterTap.State;

/// <summary>
/// The ranges a saved value may take, applied when the records are loaded (a file edited or
/// broken outside the game), and the additions that stop at those ranges instead of wrapping.
/// Every value put back into range is logged with its name.
/// </summary>
public static class SaveLimits
{
    public const int MaxLevel = 1_000_000;
    /// <summary>Highest score and coin balance; additions stop here.</summary>
    public const int MaxAmount = 2_000_000_000;
    public const float MaxPaypal = 1_000_000f;
    public const int MaxProps = 9_999;
    public const int MaxCount = 1_000_000_000;
    /// <summary>Most entries a saved list or map may have; a larger stored count is read as this many.</summary>
    public const int MaxEntries = 1_000;
    public const int BoardSize = 10;
    public const int MaxTileType = 5;

    /// <summary><paramref name="a"/> + <paramref name="b"/> held in [0, <see cref="MaxAmount"/>].</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, 0, MaxAmount);

    /// <summary>A PayPal balance plus an amount, finite and held in [0, <see cref="MaxPaypal"/>].</summary>
    public static float AddPaypal(float balance, float amount)
    {
        float sum = balance + amount;
        return float.IsFinite(sum) ? Math.Clamp(sum, 0f, MaxPaypal) : Math.Clamp(float.IsFinite(balance) ? balance : 0f, 0f, MaxPaypal);
    }

    public static void Clamp(GameDataInfo d)
    {
        d.level = Int("level", d.level, 0, MaxLevel);
        d.curScore = Int("curScore", d.curScore, 0, MaxAmount);
        d.maxScore = Int("maxScore", d.maxScore, 0, MaxAmount);
        d.paypal = Float("paypal", d.paypal, MaxPaypal, 0f);
        d.coin = Int("coin", d.coin, 0, MaxAmount);
        d.lv1Bar = Float("lv1Bar", d.lv1Bar, MaxCount, 0f);
        d.bar = Float("bar", d.bar, MaxCount, 0f);
        d.barPro = Float("barPro", d.barPro, MaxCount, 1f);
        d.videoNum = Int("videoNum", d.videoNum, 0, MaxCount);
        foreach (var (id, item) in d.itemDic)
            item.num = Int("itemDic[" + id + "].num", item.num, 0, MaxProps);
    }

    public static void Clamp(RedeemInfo r)
    {
        foreach (var (name, map) in new[] { ("paypalDic", r.paypalDic), ("coinDic", r.coinDic) })
        {
            foreach (var (index, e) in map)
            {
                string at = name + "[" + index + "].";
                e.videoSum = Int(at + "videoSum", e.videoSum, 0, MaxCount);
                e.targetSum = Float(at + "targetSum", e.targetSum, MaxCount, 0f);
            }
        }
    }

    /// <summary>Keeps the checkpoint cells that lie on the board, hold a tile type and are not taken by an earlier cell.</summary>
    public static List<ElementData> Clamp(List<ElementData> cells)
    {
        var taken = new bool[BoardSize, BoardSize];
        var kept = new List<ElementData>(Math.Min(cells.Count, BoardSize * BoardSize));
        int dropped = 0;
        foreach (var c in cells)
        {
            if (c is null || c.x < 0 || c.x >= BoardSize || c.y < 0 || c.y >= BoardSize || c.type < 0 || c.type > MaxTileType
                || taken[c.x, c.y])
            {
                dropped++;
                continue;
            }
            taken[c.x, c.y] = true;
            kept.Add(c);
        }
        if (dropped > 0) Log.Error($"saved board: {dropped} cells off the board, of no tile type or doubled were left out");
        return kept;
    }

    public static void Clamp(VideoBarData v)
    {
        if (v.id < 0 && v.id != -100)
        {
            Log.Error($"saved value videoBarData.id = {v.id} is out of range; -100 (none) is used");
            v.id = -100;
        }
        else if (v.id != -100)
        {
            v.id = Int("videoBarData.id", v.id, 0, MaxEntries);
        }
        v.price = Int("videoBarData.price", v.price, 0, MaxAmount);
        if (v.type is { Length: > MaxText })
        {
            Log.Error($"saved value videoBarData.type of {v.type.Length} characters is too long; none is used");
            v.type = null;
        }
    }

    /// <summary>Longest text a JSON record may hold for a name or kind.</summary>
    public const int MaxText = 64;

    private static int Int(string name, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        int kept = Math.Clamp(value, min, max);
        Log.Error($"saved value {name} = {value} is out of range; {kept} is used");
        return kept;
    }

    private static float Float(string name, float value, float max, float fallback)
    {
        if (float.IsFinite(value) && value >= 0f && value <= max) return value;
        float kept = float.IsFinite(value) ? Math.Clamp(value, 0f, max) : fallback;
        Log.Error($"saved value {name} = {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is out of range; "
                  + kept.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is used");
        return kept;
    }
}
