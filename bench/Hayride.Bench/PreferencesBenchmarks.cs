using BenchmarkDotNet.Attributes;
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Game.Core;

namespace Hayride.Bench;

/// <summary>
/// The preference store against a flooded file: opening one that holds far more keys than the
/// cap (the extra lines are set aside, the store written anew), and a save of a store that is
/// full to the cap, which every change of the level or the coins costs.
/// </summary>
[MemoryDiagnoser]
public class PreferencesBenchmarks
{
    string _dir = null!;
    string _flooded = null!;
    Preferences _full = null!;
    int _coins;

    /// <summary>Keys in the flooded file.</summary>
    [Params(100_000, 1_000_000)]
    public int Keys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        SaveKeys.DeclareAll();
        Log.Sink = _ => { };
        _dir = Directory.CreateTempSubdirectory("hayride-bench-prefs-").FullName;
        _flooded = Path.Combine(_dir, "flooded.txt");
        using (var w = new StreamWriter(_flooded))
        {
            w.Write("# hayride preferences\n");
            for (int i = 0; i < Keys; i++) w.Write($"key{i}=1\n");
            w.Write($"COINS=120\nLevel=7\n# end {Keys + 2}\n");
        }
        var full = Path.Combine(_dir, "full");
        Directory.CreateDirectory(full);
        File.Copy(_flooded, Path.Combine(full, "prefs.txt"));
        _full = Preferences.Open(full);
    }

    [IterationSetup(Target = nameof(OpenFlooded))]
    public void Flood()
    {
        var store = Path.Combine(_dir, "open");
        if (Directory.Exists(store)) Directory.Delete(store, recursive: true);
        Directory.CreateDirectory(store);
        File.Copy(_flooded, Path.Combine(store, "prefs.txt"));
    }

    [Benchmark]
    public int OpenFlooded() => Preferences.Open(Path.Combine(_dir, "open")).GetInt(SaveKeys.Level);

    [Benchmark]
    public void SaveAtTheCap() => _full.SetInt(SaveKeys.Coins, ++_coins);

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);
}
