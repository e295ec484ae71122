using BenchmarkDotNet.Running;
using ClusterTap.Board;

namespace ClusterTap.Bench;

internal static class Program
{
    // Pick benchmarks with --filter, e.g. `dotnet run -c Release --project bench/ClusterTap.Bench -- --filter '*Frame*'`;
    // `-- solver [BOARDS] [BUDGET]` prints the solver report instead.
    private static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "solver")
        {
            int boards = args.Length > 1 && int.TryParse(args[1], out var b) && b > 0 ? b : 1000;
            int budget = args.Length > 2 && int.TryParse(args[2], out var n) && n >= BoardSolver.MinimumBudget ? n : BoardSolver.DefaultBudget;
            SolverReport.Run(boards, budget);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
