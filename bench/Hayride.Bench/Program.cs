using BenchmarkDotNet.Running;

namespace Hayride.Bench;

/// <summary>Runs the benchmarks: `dotnet run -c Release --project bench/Hayride.Bench -- --filter '*'`.</summary>
public static class Program
{
    /// <summary>Entry point; `alloc` checks the steady frames for allocations without BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "alloc") return AllocationCheck.Run(Console.Out);
        if (args.Length > 0 && args[0] == "replay") return ReplayCheck.Run(Console.Out);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
