using BenchmarkDotNet.Attributes;
using Hayride.Game.Level;

namespace Hayride.Bench;

/// <summary>
/// A level build from its data to the lead initialised: the grid laid out, the crossings'
/// paths generated, the frame the lead waits for (with the new tiles' first moments), and the
/// previous copy of the level taken down at the end of that frame.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    BenchWorld _world = null!;
    LevelManager _levels = null!;

    /// <summary>Which level is built.</summary>
    [Params("shipped", "50x50", "64x64", "100x100")]
    public string Level { get; set; } = "shipped";

    [GlobalSetup]
    public void Setup()
    {
        _world = Level switch
        {
            "50x50" => BenchWorld.Create(null, LatticeLevel.Create(50, 50)),
            "64x64" => BenchWorld.Create(null, LatticeLevel.Create(64, 64)),
            "100x100" => BenchWorld.Create(null, LatticeLevel.Create(100, 100)),
            _ => BenchWorld.Create(),
        };
        _levels = _world.Levels;
        Build();
        if (!_levels.IsLeadReady) throw new InvalidOperationException($"The rebuilt level has no lead: {_levels.LastBuildProblem}");
    }

    [Benchmark]
    public void Build()
    {
        _levels.CreateNewLevel();
        _world.Step();
    }
}
