namespace ClusterTap.Board;

/// <summary>
/// Answers for a board whether group taps can still empty it and which tap leads to the best final
/// score found. The budget counts boards expanded (each one's groups listed), so an answer costs the
/// same on every machine. The board is first searched exhaustively with a memory of boards already
/// weighed; when that does not finish within an eighth of the budget, a beam search of widening
/// beams spends the rest, and the plain largest-group line is always among the candidates.
/// </summary>
public static class BoardSolver
{
    public const int DefaultBudget = 50_000;

    /// <summary>Enough for the largest-group line on any board (at most 50 taps) and a first look beyond it.</summary>
    public const int MinimumBudget = 101;

    /// <summary>Final score of a board on which no group is left, from the points already made.</summary>
    public static int FinalScore(int points, TileBoard end) =>
        points + (end.Count == 0 ? BoardRules.PerfectBonus(end.Level) : BoardRules.LeftoverBonus(end.Count));

    /// <summary>The line of always tapping the group the game hints (the first of the largest).</summary>
    public static (int Score, List<SolveMove> Moves, TileBoard End) LargestGroupLine(TileBoard board)
    {
        var moves = new List<SolveMove>();
        int points = 0;
        while (board.LargestGroup() is { } g)
        {
            moves.Add(new SolveMove(g.X, g.Y, g.Size, g.Score));
            points += g.Score;
            board = board.Remove(g);
        }
        return (FinalScore(points, board), moves, board);
    }

    public static SolveResult Solve(TileBoard board, int budget = DefaultBudget)
    {
        if (budget < MinimumBudget) throw new ArgumentOutOfRangeException(nameof(budget), $"the budget is at least {MinimumBudget} boards");
        var search = new Search(budget);
        var greedy = LargestGroupLine(board);
        search.Spend(greedy.Moves.Count + 1);
        search.Offer(greedy.Score, greedy.Moves, greedy.End.Count == 0);

        bool lone = board.LoneTiles() > 0;
        if (search.Exhaustive(board, budget / 8 + 1))
        {
            var (score, moves, clear) = search.ExactLines(board);
            if (Empties(board, moves)) clear = moves;
            var verdict = clear is not null ? SolveVerdict.Clearable : SolveVerdict.NotClearable;
            return new SolveResult(verdict, score, moves, clear, true, search.Nodes);
        }
        search.Beam(board);
        var found = search.ClearLine is not null ? SolveVerdict.Clearable : lone ? SolveVerdict.NotClearable : SolveVerdict.Unknown;
        var clearLine = Empties(board, search.BestLine) ? search.BestLine : search.ClearLine;
        return new SolveResult(found, search.BestScore, search.BestLine, clearLine, false, search.Nodes);
    }

    private static bool Empties(TileBoard board, IReadOnlyList<SolveMove> line) => line.Sum(m => m.Size) == board.Count;

    private sealed class Search(int budget)
    {
        private readonly record struct Weighed(int Best, byte BestMove, bool Clears, byte ClearMove);

        private readonly Dictionary<BoardKey, Weighed> memory = new();

        public int Nodes { get; private set; }
        public int BestScore { get; private set; } = int.MinValue;
        public IReadOnlyList<SolveMove> BestLine { get; private set; } = Array.Empty<SolveMove>();
        public IReadOnlyList<SolveMove>? ClearLine { get; private set; }

        public void Spend(int nodes) => Nodes += nodes;

        public void Offer(int score, IReadOnlyList<SolveMove> line, bool clears)
        {
            if (score > BestScore)
            {
                BestScore = score;
                BestLine = line.ToArray();
            }
            if (clears && ClearLine is null) ClearLine = line.ToArray();
        }

        /// <summary>Weighs every line from <paramref name="board"/>; false when that would take more than <paramref name="limit"/> boards.</summary>
        public bool Exhaustive(TileBoard board, int limit)
        {
            int stop = Math.Min(budget, Nodes + limit);
            return Weigh(board, stop) is not null;
        }

        /// <summary>Best points still to make from <paramref name="board"/> (end bonus included), or null when the limit was reached.</summary>
        private Weighed? Weigh(TileBoard board, int stop)
        {
            var key = board.Key();
            if (memory.TryGetValue(key, out var known)) return known;
            if (Nodes >= stop) return null;
            Nodes++;
            var groups = board.Groups();
            Weighed result;
            if (groups.Count == 0)
            {
                result = new Weighed(FinalScore(0, board), 0, board.Count == 0, 0);
            }
            else
            {
                int best = int.MinValue, bestMove = 0, clearMove = 0;
                bool clears = false;
                bool mayClear = board.LoneTiles() == 0;
                for (int i = 0; i < groups.Count; i++)
                {
                    var child = Weigh(board.Remove(groups[i]), stop);
                    if (child is not { } c) return null;
                    int value = groups[i].Score + c.Best;
                    if (value > best)
                    {
                        best = value;
                        bestMove = i;
                    }
                    if (mayClear && c.Clears && !clears)
                    {
                        clears = true;
                        clearMove = i;
                    }
                }
                result = new Weighed(best, (byte)bestMove, clears, (byte)clearMove);
            }
            memory[key] = result;
            return result;
        }

        /// <summary>The best line and a clearing line, read back from a finished exhaustive search.</summary>
        public (int Score, List<SolveMove> Moves, List<SolveMove>? Clear) ExactLines(TileBoard board)
        {
            var root = memory[board.Key()];
            var moves = Follow(board, w => w.BestMove);
            var clear = root.Clears ? Follow(board, w => w.ClearMove) : null;
            return (root.Best, moves, clear);
        }

        private List<SolveMove> Follow(TileBoard board, Func<Weighed, byte> pick)
        {
            var line = new List<SolveMove>();
            while (board.Groups() is { Count: > 0 } groups)
            {
                var g = groups[pick(memory[board.Key()])];
                line.Add(new SolveMove(g.X, g.Y, g.Size, g.Score));
                board = board.Remove(g);
            }
            return line;
        }

        /// <summary>A tap of a beam line, linked to the taps before it, so that a child line shares its parent's.</summary>
        private sealed record Step(SolveMove Move, Step? Before, int Depth)
        {
            public SolveMove[] ToLine()
            {
                var line = new SolveMove[Depth];
                for (var s = this; s is not null; s = s.Before) line[s.Depth - 1] = s.Move;
                return line;
            }
        }

        private readonly record struct Line(TileBoard Board, int Points, Step? Last, double Rank);

        /// <summary>Beams of width 1, 4, 16 … until the budget is spent; each keeps the best-ranked boards of every depth.</summary>
        public void Beam(TileBoard board)
        {
            for (int width = 1; Nodes < budget; width *= 4)
            {
                if (!BeamOnce(board, width)) return;
            }
        }

        /// <summary>One beam; false when the budget ran out during it.</summary>
        private bool BeamOnce(TileBoard board, int width)
        {
            var beam = new List<Line> { new(board, 0, null, 0) };
            var next = new Dictionary<BoardKey, Line>();
            while (beam.Count > 0)
            {
                next.Clear();
                foreach (var line in beam)
                {
                    if (Nodes >= budget) return false;
                    Nodes++;
                    var groups = line.Board.Groups();
                    if (groups.Count == 0)
                    {
                        Offer(FinalScore(line.Points, line.Board), line.Last?.ToLine() ?? Array.Empty<SolveMove>(), line.Board.Count == 0);
                        continue;
                    }
                    foreach (var g in groups)
                    {
                        var child = line.Board.Remove(g);
                        int points = line.Points + g.Score;
                        var key = child.Key();
                        if (next.TryGetValue(key, out var seen) && seen.Points >= points) continue;
                        var step = new Step(new SolveMove(g.X, g.Y, g.Size, g.Score), line.Last, (line.Last?.Depth ?? 0) + 1);
                        next[key] = new Line(child, points, step, points + Promise(child));
                    }
                }
                beam = next.Count <= width ? next.Values.ToList() : next.Values.OrderByDescending(l => l.Rank).Take(width).ToList();
            }
            return true;
        }

        /// <summary>
        /// What a board still promises: half of what each colour would score as one group, so that
        /// keeping a colour together for a later large group ranks well, less the bonus lost on every
        /// tile that can never go.
        /// </summary>
        private static double Promise(TileBoard board)
        {
            double promise = 0;
            foreach (var n in board.ColourCounts())
                if (n >= 2) promise += 0.5 * BoardRules.GroupScore(n);
            return promise - 500.0 * board.LoneTiles();
        }
    }
}
