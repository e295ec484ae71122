using BenchmarkDotNet.Running;

namespace ClusterTap.Bench;

internal static class Program
{
    // Pick benchmarks with --filter, e.g. `dotnet run -c Release --project bench/ClusterTap.Bench -- --filter '*Frame*'`.
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
