using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>
/// A board as plain tile types, with the game's rules of play: groups of matching neighbours (the
/// stage's partner colour included), removal, the fall and the column collapse. Immutable: a
/// removal returns a new board. Cells are kept column by column, the order the game scans them in.
/// </summary>
public sealed class TileBoard
{
    public const int None = -1;
    private const byte Empty = 255;
    private static readonly int[] Step = { -BoardRules.Size, 1, BoardRules.Size, -1 };

    private readonly byte[] cells;

    public int Level { get; }

    /// <summary>Tiles on the board.</summary>
    public int Count { get; }

    private TileBoard(byte[] cells, int level)
    {
        this.cells = cells;
        Level = level;
        foreach (var c in cells)
            if (c != Empty) Count++;
    }

    /// <summary>A board from types indexed [x, y]; <see cref="None"/> marks an empty cell. Other values outside 0 to 5 are refused.</summary>
    public static TileBoard FromTypes(int[,] types, int level)
    {
        if (types.GetLength(0) != BoardRules.Size || types.GetLength(1) != BoardRules.Size)
            throw new ArgumentException("a board is 10 by 10 cells", nameof(types));
        var cells = new byte[BoardRules.Cells];
        for (int x = 0; x < BoardRules.Size; x++)
        {
            for (int y = 0; y < BoardRules.Size; y++)
            {
                int t = types[x, y];
                if (t != None && (t < 0 || t > BoardRules.CashType))
                    throw new ArgumentException($"cell ({x}, {y}) holds {t}, not a tile type", nameof(types));
                cells[x * BoardRules.Size + y] = t == None ? Empty : (byte)t;
            }
        }
        return new TileBoard(cells, level);
    }

    /// <summary>The board of a level text as the stage places it: a cash cell is a coin tile while the cash features are off.</summary>
    public static TileBoard FromLevelText(string text, int level, bool cashOn)
    {
        var map = new int[BoardRules.Size, BoardRules.Size];
        if (BoardRules.ParseLevel(text, map) < BoardRules.Cells) throw new ArgumentException("a level text holds 100 cells", nameof(text));
        for (int x = 0; x < BoardRules.Size; x++)
            for (int y = 0; y < BoardRules.Size; y++)
                map[x, y] = BoardRules.LevelTileType(map[x, y], cashOn);
        return FromTypes(map, level);
    }

    /// <summary>The board of a saved checkpoint; a cell outside the board or saved twice is refused.</summary>
    public static TileBoard FromCheckpoint(IEnumerable<ElementData> saved, int level)
    {
        var types = new int[BoardRules.Size, BoardRules.Size];
        for (int x = 0; x < BoardRules.Size; x++)
            for (int y = 0; y < BoardRules.Size; y++)
                types[x, y] = None;
        foreach (var e in saved)
        {
            if (e.x < 0 || e.y < 0 || e.x >= BoardRules.Size || e.y >= BoardRules.Size || types[e.x, e.y] != None)
                throw new ArgumentException($"saved cell ({e.x}, {e.y}) is outside the board or taken twice", nameof(saved));
            types[e.x, e.y] = e.type;
        }
        return FromTypes(types, level);
    }

    /// <summary>The tile type in cell (x, y), or <see cref="None"/>.</summary>
    public int this[int x, int y] => cells[x * BoardRules.Size + y] is var c && c == Empty ? None : c;

    public int[,] ToTypes()
    {
        var types = new int[BoardRules.Size, BoardRules.Size];
        for (int x = 0; x < BoardRules.Size; x++)
            for (int y = 0; y < BoardRules.Size; y++)
                types[x, y] = this[x, y];
        return types;
    }

    /// <summary>
    /// The groups of the board in the order the game's scan finds them: by their first cell, column by
    /// column from the bottom left. The game's hint is the first of the largest.
    /// </summary>
    public List<TileGroup> Groups()
    {
        var groups = new List<TileGroup>();
        Span<bool> seen = stackalloc bool[BoardRules.Cells];
        Span<byte> stack = stackalloc byte[BoardRules.Cells];
        for (int i = 0; i < BoardRules.Cells; i++)
        {
            if (seen[i] || cells[i] == Empty) continue;
            int t = cells[i];
            int top = 0, size = 0;
            UInt128 mask = 0;
            stack[top++] = (byte)i;
            seen[i] = true;
            while (top > 0)
            {
                int c = stack[--top];
                size++;
                mask |= UInt128.One << c;
                int cx = c / BoardRules.Size, cy = c % BoardRules.Size;
                for (int d = 0; d < 4; d++)
                {
                    int nx = cx + (d == 0 ? -1 : d == 2 ? 1 : 0), ny = cy + (d == 1 ? 1 : d == 3 ? -1 : 0);
                    if (nx < 0 || ny < 0 || nx >= BoardRules.Size || ny >= BoardRules.Size) continue;
                    int n = c + Step[d];
                    if (seen[n] || cells[n] == Empty || !BoardRules.Matches(t, cells[n], Level)) continue;
                    seen[n] = true;
                    stack[top++] = (byte)n;
                }
            }
            if (size >= 2) groups.Add(new TileGroup(i / BoardRules.Size, i % BoardRules.Size, size, mask));
        }
        return groups;
    }

    /// <summary>The first of the largest groups (the one the game hints), or null when no group is left.</summary>
    public TileGroup? LargestGroup()
    {
        TileGroup? best = null;
        foreach (var g in Groups())
            if (best is null || g.Size > best.Value.Size) best = g;
        return best;
    }

    /// <summary>The group holding cell (x, y), or null when that cell is in no group.</summary>
    public TileGroup? GroupAt(int x, int y)
    {
        foreach (var g in Groups())
            if (g.Contains(x, y)) return g;
        return null;
    }

    /// <summary>The board after removing <paramref name="group"/>: columns fall, then emptied columns close towards the left.</summary>
    public TileBoard Remove(TileGroup group)
    {
        var next = new byte[BoardRules.Cells];
        Array.Fill(next, Empty);
        int col = 0;
        for (int x = 0; x < BoardRules.Size; x++)
        {
            int p = 0;
            for (int y = 0; y < BoardRules.Size; y++)
            {
                int i = x * BoardRules.Size + y;
                if (cells[i] == Empty || group.Contains(i)) continue;
                next[col * BoardRules.Size + p++] = cells[i];
            }
            if (p > 0) col++;
        }
        return new TileBoard(next, Level);
    }

    /// <summary>
    /// A value naming the board for the search's memory. From the partner stage on, colour 0 and
    /// coin tiles play alike, so they share a code there.
    /// </summary>
    public BoardKey Key()
    {
        Span<ulong> parts = stackalloc ulong[5];
        for (int i = 0; i < BoardRules.Cells; i++)
        {
            int c = cells[i];
            ulong code = c == Empty ? 0UL : (ulong)(BoardRules.PartnerType(c, Level) == 0 ? 0 : c) + 1;
            parts[i / 20] |= code << (3 * (i % 20));
        }
        return new BoardKey(parts[0], parts[1], parts[2], parts[3], parts[4]);
    }

    /// <summary>
    /// Tiles that can never be removed: a colour (partners counted together) with a single tile left
    /// keeps it to the end whatever is played.
    /// </summary>
    public int LoneTiles()
    {
        Span<int> counts = stackalloc int[BoardRules.CashType + 1];
        foreach (var c in cells)
            if (c != Empty) counts[ColourClass(c)]++;
        int lone = 0;
        foreach (var n in counts)
            if (n == 1) lone++;
        return lone;
    }

    /// <summary>Tiles of each colour, partners counted together (under the lower type).</summary>
    public int[] ColourCounts()
    {
        var counts = new int[BoardRules.CashType + 1];
        foreach (var c in cells)
            if (c != Empty) counts[ColourClass(c)]++;
        return counts;
    }

    private int ColourClass(int t) => BoardRules.PartnerType(t, Level) == 0 ? 0 : t;
}
