namespace ClusterTap.Board;

/// <summary>
/// The board's fixed rules as plain functions: board size and tile types, target scores, the level
/// text format, matching, the fill draw, vanishing steps, the leftover bonus and the praise names.
/// GameControl applies them to the scene; keeping them here lets them be checked without a scene.
/// </summary>
public static class BoardRules
{
    public const int Size = 10;
    public const int Cells = Size * Size;

    public const int CoinType = 4;
    public const int CashType = 5;

    /// <summary>Stage from which colour 0 and coin tiles join and clusters are generated.</summary>
    public const int GeneratedFromLevel = 4;

    /// <summary>Fixed targets of the first six stages; stage 6 is deliberately off the formula.</summary>
    private static readonly int[] FixedTargets = { 10000, 15000, 20000, 25000, 27500, 29500 };

    public static int TargetScore(int level) =>
        level >= 1 && level <= FixedTargets.Length ? FixedTargets[level - 1] : 2250 * level + 15950;

    /// <summary>
    /// Fills <paramref name="map"/> [x, y] from a level text: only the digits 0 to 5 count, the first
    /// ten fill the top row (y = 9) from the left, and so on down. Cells the text does not reach keep
    /// their value; digits past the hundredth are ignored. Returns the number of cells written.
    /// </summary>
    public static int ParseLevel(string text, int[,] map)
    {
        int n = 0;
        foreach (char c in text)
        {
            if (c < '0' || c > '5') continue;
            if (n >= Cells) break;
            map[n % Size, Size - 1 - n / Size] = c - '0';
            n++;
        }
        return n;
    }

    /// <summary>The type that joins type <paramref name="t"/> besides itself, or −100 for none.</summary>
    public static int PartnerType(int t, int level)
    {
        if (level < GeneratedFromLevel) return -100;
        return t switch { CoinType => 0, 0 => CoinType, _ => -100 };
    }

    public static bool Matches(int a, int b, int level) => a == b || b == PartnerType(a, level);

    /// <summary>Level cell value as placed: a cash cell becomes a coin tile while the cash features are off.</summary>
    public static int LevelTileType(int cell, bool cashOn) => cell == CashType && !cashOn ? CoinType : cell;

    /// <summary>
    /// Type of a random fill cell from a draw <paramref name="r"/> in [0, 85): four colour bands of 20,
    /// then coin tiles while the budget lasts, else a colour drawn by <paramref name="colour"/>.
    /// </summary>
    public static int FillType(int r, ref int budget, Func<int> colour)
    {
        if (r < 20) return 0;
        if (r < 40) return 1;
        if (r < 60) return 2;
        if (r < 80) return 3;
        if (budget > 0)
        {
            budget--;
            return CoinType;
        }
        return colour();
    }

    /// <summary>Seconds between the vanishing tiles of a group of <paramref name="n"/>.</summary>
    public static float VanishStep(int n) => n > 7 ? 1f / n : 0.1f;

    /// <summary>Points of a group of n tiles removed after a commit (each tile scores 10 more than the one before, from 15).</summary>
    public static int GroupScore(int n) => 5 * n * n + 10 * n - 5;

    /// <summary>The stage-end bonus for <paramref name="leftover"/> tiles: 2000 less 10, 20, 40 … per tile, nothing from 8 tiles on.</summary>
    public static int LeftoverBonus(int leftover)
    {
        int a = 2000, d = 10;
        for (int i = 0; i < leftover; i++)
        {
            a -= d;
            if (a <= 0) return 0;
            d *= 2;
        }
        return a;
    }

    /// <summary>
    /// Indices into the board's tiles (in cell order) that the bomb's five strikes take: one from
    /// each fifth of the list, drawn by <paramref name="range"/> in [min, max). On a board of fewer
    /// than five tiles each strike takes a tile not yet taken, so no tile is struck twice.
    /// </summary>
    public static List<int> BombStrikes(int tiles, Func<int, int, int> range)
    {
        var strikes = new List<int>();
        int k = tiles / 5;
        if (k > 0)
        {
            for (int i = 0, min = 0, max = k; i < 5; i++, min = max, max += k) strikes.Add(range(min, max));
            return strikes;
        }
        var left = Enumerable.Range(0, tiles).ToList();
        while (left.Count > 0)
        {
            int r = range(0, left.Count);
            strikes.Add(left[r]);
            left.RemoveAt(r);
        }
        return strikes;
    }

    public static int PerfectBonus(int level) => level == 1 ? 20000 : 2000;

    /// <summary>
    /// Praise for a removal of <paramref name="n"/> tiles, or null below 4. For 11 and more, a draw of
    /// 5 to 9 gives the top praise unless it was already shown in this stage.
    /// </summary>
    public static string? PraiseName(int n, bool topShown, int draw)
    {
        if (n <= 3) return null;
        if (n <= 7) return "good";
        if (n <= 10) return "great";
        if (topShown || draw < 5) return "amazing";
        return "unblievable";
    }

    private static readonly string[,] Names = MakeNames();

    /// <summary>The name of the tile in cell (x, y), such as "Element_3_7".</summary>
    /// <summary>
    /// Whether saved cells form a board at rest: no cell outside the board or taken twice, every
    /// column filled from the bottom without gaps, and the filled columns side by side from the
    /// left (as every fall and collapse leaves them). An empty board is not at rest: nothing to resume.
    /// </summary>
    public static bool IsAtRest(IEnumerable<(int X, int Y)> cells)
    {
        var heights = new int[Size];
        var taken = new bool[Size, Size];
        int count = 0;
        foreach (var (x, y) in cells)
        {
            if (x < 0 || x >= Size || y < 0 || y >= Size || taken[x, y]) return false;
            taken[x, y] = true;
            heights[x]++;
            count++;
        }
        if (count == 0) return false;
        bool emptySeen = false;
        for (int x = 0; x < Size; x++)
        {
            if (heights[x] == 0)
            {
                emptySeen = true;
                continue;
            }
            if (emptySeen) return false;
            for (int y = 0; y < heights[x]; y++)
                if (!taken[x, y]) return false;
        }
        return true;
    }

    public static string TileName(int x, int y) => Names[x, y];

    private static string[,] MakeNames()
    {
        var names = new string[Size, Size];
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < Size; y++)
                names[x, y] = "Element_" + x + "_" + y;
        return names;
    }
}
