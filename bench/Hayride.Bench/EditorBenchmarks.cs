using BenchmarkDotNet.Attributes;
using Hayride.Game.Core;
using Hayride.Game.Editor;
using Hayride.Game.Tools;

namespace Hayride.Bench;

/// <summary>
/// What one change costs in the editor: the paint itself with the grid's problems found at once
/// (on the main thread, every change), the farm rebuilt in the scene it is drawn from, and the
/// full check with the recorded solution played (on a worker).
/// </summary>
[MemoryDiagnoser]
public class EditorBenchmarks
{
    EditorSession _session = null!;
    FarmStage _stage = null!;
    LevelChecker _checker = null!;
    int _flip;

    /// <summary>Which farm is edited: the first shipped level, or a 64 × 64 lattice (the largest farm).</summary>
    [Params("first-field", "64x64")]
    public string Farm { get; set; } = "first-field";

    [GlobalSetup]
    public void Setup()
    {
        var level = Farm == "64x64"
            ? LatticeLevel.Create(64, 64)
            : ContentLoader.LoadLevelFile(Path.Combine(Game.Composition.GameOptions.DefaultContentDirectory(), "levels", "01-first-field.json"));
        _session = new EditorSession(FarmDraft.From(level), new FarmFolder(Path.GetTempPath()), null, Array.Empty<string>(), LevelChecker.DefaultGameplay, 2);
        _stage = new FarmStage(LevelChecker.DefaultGameplay, 2);
        _checker = new LevelChecker();
    }

    /// <summary>
    /// What the main thread pays for a change: a cell of grass turned into a rock and back, with
    /// the grid's problems found at once when that is quick (a big farm's are left to the worker).
    /// </summary>
    [Benchmark]
    public int PaintOnMainThread()
    {
        var e = _session.Editor;
        e.Tool = EditorTool.Plain((_flip++ & 1) == 0 ? TileTypes.SmallRock : TileTypes.Empty);
        e.Paint(0, 0);
        return _session.Problems.Count;
    }

    /// <summary>The grid's problems alone (the structural checks, no play).</summary>
    [Benchmark]
    public int GridCheck() => _session.Structural(_session.Editor.Draft).Count;

    /// <summary>The farm built afresh in the scene the editor draws.</summary>
    [Benchmark]
    public void StageBuild() => _stage.Build(_session.Editor.Draft, 700, 800);

    /// <summary>The full check: the grid, the templates and the recorded solution played in the headless game.</summary>
    [Benchmark]
    public int FullCheck() => _checker.CheckLevel(_session.Editor.Draft.ToLevel("bench.json"), LevelChecker.DefaultGameplay, 2).Count;
}
