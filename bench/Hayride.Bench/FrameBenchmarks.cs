using BenchmarkDotNet.Attributes;

namespace Hayride.Bench;

/// <summary>
/// One headless frame of play (input, updates, routines, late updates, contacts, destruction)
/// with the whole interface composed and the train driving: a shipped level with 10 and 30
/// carts, and a 100 × 100 farm with 200.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    BenchWorld _world = null!;

    /// <summary>Level and train length.</summary>
    [Params("shipped/10", "shipped/30", "100x100/200")]
    public string Case { get; set; } = "shipped/10";

    [GlobalSetup]
    public void Setup()
    {
        var parts = Case.Split('/');
        _world = parts[0] == "100x100" ? BenchWorld.Create(null, LatticeLevel.Create(100, 100)) : BenchWorld.Create();
        _world.Drive(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Benchmark]
    public void Frame() => _world.Step();
}
