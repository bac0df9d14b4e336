using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hayride.Game.Train;

namespace Hayride.Bench;

/// <summary>
/// The trail's distance queries (position and rotation) at the train's farthest cart, on a
/// full trail: once with the frame's lengths already summed, and as the first query after
/// the trail took a new sample (which sums them again).
/// </summary>
[MemoryDiagnoser]
public class TrailBenchmarks
{
    PositionTracking _trail = null!;
    float _farthest;
    List<Vector3> _positions = null!;
    List<Quaternion> _rotations = null!;

    /// <summary>Carts on the train.</summary>
    [Params(30, 200)]
    public int Carts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = Carts > 30 ? BenchWorld.Create(null, LatticeLevel.Create(100, 100)) : BenchWorld.Create();
        world.Drive(Carts);
        var lead = world.Loop!.Lead!;
        _trail = lead.Trail!;
        _farthest = lead.Carts[^1].Distance;
        // The same samples in lists of our own, so a sample can be taken without a frame around it.
        _positions = new List<Vector3>(_trail.Positions);
        _rotations = new List<Quaternion>(_trail.Rotations);
        _positions.EnsureCapacity(_positions.Count + 2);
        _rotations.EnsureCapacity(_rotations.Count + 2);
        _trail.Init(_positions, _rotations);
    }

    [Benchmark(Baseline = true)]
    public Vector3 Query()
    {
        var p = _trail.DesiredPosition(_farthest);
        var r = _trail.DesiredRotation(_farthest);
        return p + new Vector3(r.X, r.Y, r.Z);
    }

    [Benchmark]
    public Vector3 QueryAfterNewSample()
    {
        // What the trail's late update does: the oldest sample goes, a new one comes.
        var newest = _positions[^1];
        var older = _positions[^2];
        _positions.RemoveAt(0);
        _rotations.RemoveAt(0);
        _positions.Add(newest + (newest - older));
        _rotations.Add(_rotations[^1]);
        return Query();
    }
}
