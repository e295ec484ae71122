using ClusterTap.Board;

namespace ClusterTap.Tests.Board;

public class BoardSolverTests
{
    /// <summary>A board from rows given top first, resting on the bottom row; "." is an empty cell, columns past a row's end are empty.</summary>
    internal static TileBoard Rows(int level, params string[] rowsFromTop)
    {
        var types = new int[10, 10];
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                types[x, y] = TileBoard.None;
        for (int r = 0; r < rowsFromTop.Length; r++)
        {
            int y = rowsFromTop.Length - 1 - r;
            for (int x = 0; x < rowsFromTop[r].Length; x++)
                if (rowsFromTop[r][x] != '.') types[x, y] = rowsFromTop[r][x] - '0';
        }
        return TileBoard.FromTypes(types, level);
    }

    /// <summary>Plays a line tap by tap, checking each tap names a group of the claimed size; returns the final score and the end board.</summary>
    internal static (int Score, TileBoard End) Play(TileBoard board, IEnumerable<SolveMove> line)
    {
        int points = 0;
        foreach (var m in line)
        {
            var g = board.GroupAt(m.X, m.Y);
            Assert.True(g is not null, $"tap ({m.X}, {m.Y}) is on no group");
            Assert.Equal(m.Size, g!.Value.Size);
            points += g.Value.Score;
            board = board.Remove(g.Value);
        }
        Assert.Empty(board.Groups());
        return (BoardSolver.FinalScore(points, board), board);
    }

    internal static string LevelText(int level) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, $"../../../../../content/text/Level_{level}.txt"));

    /// <summary>A board of random colours (and coin tiles from the partner stage on) from a seed.</summary>
    internal static TileBoard Seeded(int seed, int level, int colours = 4)
    {
        var random = new Random(seed);
        var types = new int[10, 10];
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                types[x, y] = random.Next(0, colours);
        return TileBoard.FromTypes(types, level);
    }

    public static TheoryData<string, int, string[], SolveVerdict, int, int, int> KnownBoards => new()
    {
        // One colour: a single tap empties the board.
        { "single colour", 2, new[] { "111", "111" }, SolveVerdict.Clearable, BoardRules.GroupScore(6) + 2000, 0, 0 },
        // Only taking the 2s first lets the 1s meet: 35 + 70 + the perfect bonus.
        { "one order only", 2, new[] { "12211" }, SolveVerdict.Clearable, 35 + 70 + 2000, 1, 0 },
        // The 1s drop onto each other only after the 3s go; the 2 stays whatever is played.
        { "lone tile", 2, new[] { "1", "33", "12" }, SolveVerdict.NotClearable, 35 + 35 + BoardRules.LeftoverBonus(1), 0, 1 },
        // No two neighbours match.
        { "no group", 2, new[] { "12", "21" }, SolveVerdict.NotClearable, BoardRules.LeftoverBonus(4), -1, -1 },
        // Stage 1's perfect bonus is the large one.
        { "stage one bonus", 1, new[] { "22" }, SolveVerdict.Clearable, 35 + 20000, 0, 0 },
        // From stage 4 on a coin tile joins colour 0; below it the two stay apart.
        { "coin joins colour 0", 4, new[] { "04" }, SolveVerdict.Clearable, 35 + 2000, 0, 0 },
        { "coin apart before stage 4", 3, new[] { "04" }, SolveVerdict.NotClearable, BoardRules.LeftoverBonus(2), -1, -1 },
        // Cash tiles group like a colour.
        { "cash tiles", 5, new[] { "5", "5", "1", "1" }, SolveVerdict.Clearable, 35 + 35 + 2000, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(KnownBoards))]
    public void SmallBoardsGetTheirKnownAnswer(string name, int level, string[] rows, SolveVerdict verdict, int best, int firstX, int firstY)
    {
        var board = Rows(level, rows);
        var result = BoardSolver.Solve(board);

        Assert.True(result.Exact, name);
        Assert.Equal(verdict, result.Verdict);
        Assert.Equal(best, result.BestScore);
        Assert.Equal(best, Play(board, result.Moves).Score);
        if (firstX < 0) Assert.Null(result.FirstMove);
        else Assert.Equal((firstX, firstY), (result.FirstMove!.Value.X, result.FirstMove.Value.Y));
        if (verdict == SolveVerdict.Clearable) Assert.Equal(0, Play(board, result.ClearMoves!).End.Count);
        else Assert.Null(result.ClearMoves);
    }

    [Theory]
    [InlineData(BoardSolver.MinimumBudget)]
    [InlineData(1_000)]
    [InlineData(20_000)]
    public void BudgetBoundsTheBoardsExpanded(int budget)
    {
        var board = TileBoard.FromLevelText(LevelText(2), 2, false);
        var result = BoardSolver.Solve(board, budget);

        Assert.InRange(result.Nodes, 1, budget);
        Assert.False(result.Exact);
        Assert.Equal(result.BestScore, Play(board, result.Moves).Score);
    }

    [Fact]
    public void BudgetBelowTheMinimumIsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => BoardSolver.Solve(Rows(2, "11"), BoardSolver.MinimumBudget - 1));

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void LevelTextsOfTheFirstStagesCanBeCleared(int level, bool cashOn)
    {
        var text = LevelText(level);
        var board = TileBoard.FromLevelText(text, level, cashOn);
        var result = BoardSolver.Solve(board);

        Assert.Equal(SolveVerdict.Clearable, result.Verdict);
        Assert.Equal(0, Play(board, result.ClearMoves!).End.Count);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    [InlineData(4, 7)]
    [InlineData(5, 9)]
    [InlineData(6, 12)]
    public void BestLineIsNeverWorseThanTappingTheLargestGroup(int seed, int level)
    {
        var board = Seeded(seed, level);
        int greedy = 0;
        var b = board;
        while (b.LargestGroup() is { } g)
        {
            greedy += g.Score;
            b = b.Remove(g);
        }
        greedy = BoardSolver.FinalScore(greedy, b);

        var result = BoardSolver.Solve(board, 5_000);

        Assert.True(result.BestScore >= greedy, $"solver {result.BestScore} < largest-group {greedy}");
        Assert.Equal(result.BestScore, Play(board, result.Moves).Score);
    }

    public static TheoryData<string[], int, int, string[]> Removals => new()
    {
        // The tiles above a removed pair fall by two.
        { new[] { "3", "2", "1", "1" }, 0, 0, new[] { "3", "2" } },
        // An emptied middle column closes: the columns to its right move one to the left.
        { new[] { "213", "213" }, 1, 0, new[] { "23", "23" } },
        // Two emptied columns make the column after them move by two.
        { new[] { "2..3", "2113" }, 1, 0, new[] { "23", "23" } },
        // A removal spanning three columns empties two that are not side by side.
        { new[] { "1.2.3", "14443" }, 1, 0, new[] { "1.3", "123" } },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovalDropsTilesAndClosesEmptiedColumns(string[] before, int x, int y, string[] after)
    {
        var board = Rows(2, before);
        var next = board.Remove(board.GroupAt(x, y)!.Value);
        Assert.Equal(Rows(2, after).ToTypes(), next.ToTypes());
    }

    [Fact]
    public void GroupsComeInScanOrderAndTheHintIsTheFirstLargest()
    {
        var board = Rows(2, "33.11", "22.11", "11.22");
        var groups = board.Groups();

        Assert.Equal(new[] { (0, 0, 2), (0, 1, 2), (0, 2, 2), (3, 0, 2), (3, 1, 4) }, groups.Select(g => (g.X, g.Y, g.Size)));
        Assert.Equal((3, 1), (board.LargestGroup()!.Value.X, board.LargestGroup()!.Value.Y));
    }
}
