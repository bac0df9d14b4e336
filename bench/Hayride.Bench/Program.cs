using BenchmarkDotNet.Running;

namespace Hayride.Bench;

/// <summary>Runs the benchmarks: `dotnet run -c Release --project bench/Hayride.Bench -- --filter *`.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
