using System.Text.Json;
using System.Text.RegularExpressions;
using ClusterTap.Board;
using ClusterTap.State;

namespace ClusterTap.Solve;

/// <summary>
/// Reads a level text or a saved checkpoint ("Element_List.json") and prints whether the board can
/// still be emptied, the best final score found and its taps.
/// </summary>
internal static partial class Program
{
    private static readonly string Usage =
        "usage: ClusterTap.Solve FILE [--level N] [--cash] [--budget BOARDS]\n" +
        "  FILE      a level text (digits 0-5, top row first) or a checkpoint file (JSON list of x, y, type)\n" +
        "  --level   the stage the board is played on (default: the number in a name like Level_2, else 4)\n" +
        "  --cash    the cash features are on (a level text's cash cells stay cash tiles)\n" +
        "  --budget  boards the search may expand (default " + BoardSolver.DefaultBudget + ")";

    private static int Main(string[] args)
    {
        string? file = null;
        int? level = null;
        bool cash = false;
        int budget = BoardSolver.DefaultBudget;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--level" when i + 1 < args.Length && int.TryParse(args[i + 1], out var l) && l >= 1:
                    level = l;
                    i++;
                    break;
                case "--budget" when i + 1 < args.Length && int.TryParse(args[i + 1], out var b) && b >= 1:
                    budget = b;
                    i++;
                    break;
                case "--cash":
                    cash = true;
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    if (file is null && !args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        file = args[i];
                        break;
                    }
                    Console.Error.WriteLine($"unknown or incomplete option: {args[i]}\n{Usage}");
                    return 2;
            }
        }
        if (file is null)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        TileBoard board;
        try
        {
            board = Read(file, level, cash);
        }
        catch (Exception ex) when (ex is IOException or JsonException or ArgumentException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot read {file}: {ex.Message}");
            return 1;
        }

        var result = BoardSolver.Solve(board, budget);
        var greedy = BoardSolver.LargestGroupLine(board);
        Console.WriteLine($"board: {board.Count} tiles, stage {board.Level}");
        Console.WriteLine($"verdict: {Verdict(result.Verdict)}{(result.Exact ? " (exact)" : "")}");
        Console.WriteLine($"best score: {result.BestScore} (largest-group line: {greedy.Score})");
        Console.WriteLine($"searched: {result.Nodes} boards of {budget}");
        Console.WriteLine("moves: " + Line(result.Moves));
        if (result.ClearMoves is { } clear && !ReferenceEquals(clear, result.Moves))
            Console.WriteLine("clearing moves: " + Line(clear));
        return 0;
    }

    private static string Verdict(SolveVerdict v) => v switch
    {
        SolveVerdict.Clearable => "clearable",
        SolveVerdict.NotClearable => "not clearable",
        _ => "unknown (budget spent)",
    };

    private static string Line(IReadOnlyList<SolveMove> moves) =>
        moves.Count == 0 ? "(none)" : string.Join(" ", moves.Select(m => $"({m.X},{m.Y})x{m.Size}"));

    private static TileBoard Read(string file, int? level, bool cash)
    {
        var text = File.ReadAllText(file);
        if (text.TrimStart().StartsWith('['))
        {
            var saved = JsonSerializer.Deserialize<List<ElementData>>(text, new JsonSerializerOptions { IncludeFields = true })
                ?? throw new ArgumentException("the checkpoint is empty");
            return TileBoard.FromCheckpoint(saved, level ?? BoardRules.GeneratedFromLevel);
        }
        var named = LevelName().Match(Path.GetFileNameWithoutExtension(file));
        int stage = level ?? (named.Success ? int.Parse(named.Groups[1].Value) : BoardRules.GeneratedFromLevel);
        return TileBoard.FromLevelText(text, stage, cash);
    }

    [GeneratedRegex(@"Level_(\d+)$")]
    private static partial Regex LevelName();
}
