using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hayride.Engine.Scenes;
using Hayride.Game.Feedback;

namespace Hayride.Bench;

/// <summary>
/// A flight of 20 coins into the coin counter, over the menu with the level built. One
/// operation is one frame of the flight; each iteration starts a fresh flight beforehand.
/// </summary>
[MemoryDiagnoser]
public class CoinFlightBenchmarks
{
    /// <summary>Frames measured per flight (the last coin lands after about 42).</summary>
    public const int FlightFrames = 40;

    BenchWorld _world = null!;
    CoinFeedback _coins = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchWorld.Create();
        _coins = _world.Scene.FindFirst<CoinFeedback>(includeInactive: true) ?? throw new InvalidOperationException("No coin flights in the interface.");
        // A first flight, so every pooled coin has been shown once.
        StartFlight();
        _world.Step(120);
    }

    [IterationSetup]
    public void StartFlight()
    {
        for (int i = 0; i < 120 && _coins.FlightsInProgress > 0; i++) _world.Step();
        _coins.GetCoinFromPosition(20, new Vector3(0, -300, 0));
        if (_coins.FlightsInProgress != 20) throw new InvalidOperationException($"{_coins.FlightsInProgress} coins fly, not 20.");
    }

    [Benchmark]
    [InvocationCount(FlightFrames, 1)]
    public void FlightFrame() => _world.Step();
}
