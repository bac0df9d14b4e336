using CsCheck;
using Hayride.Engine.Prefs;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Xunit;
using Xunit.Abstractions;

namespace Hayride.Tests.Reliability;

/// <summary>
/// Generated and damaged content files put through the loader, the level check, the scene build
/// with a few seconds of play, and <c>hayride check</c>: each either works or is refused with a
/// message naming its file; nothing throws past them, logs an exception or hangs.
/// </summary>
// Minutes of work, not seconds: left out of the quick everyday run (Tier!=Long), kept in CI.
[Trait("Tier", "Long")]
public sealed class ContentFuzzTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Cases per property in the regular test run; HAYRIDE_FUZZ_SCALE multiplies them for a longer search.</summary>
    static readonly int LevelCases = 2500 * Scale, GameCases = 500 * Scale;

    static int Scale => int.TryParse(Environment.GetEnvironmentVariable("HAYRIDE_FUZZ_SCALE"), out int s) && s > 0 ? s : 1;

    readonly string _root = Directory.CreateTempSubdirectory("hayride-fuzz-").FullName;

    public void Dispose()
    {
        Preferences.Current = Preferences.InMemory();
        Directory.Delete(_root, recursive: true);
    }

    static string ShippedContent => GameOptions.DefaultContentDirectory();

    static List<string> ShippedLevels()
        => Directory.GetFiles(Path.Combine(ShippedContent, "levels"), "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllText).ToList();

    [Fact]
    public void Made_up_and_damaged_level_files_load_build_and_check_or_are_refused_by_name()
    {
        var run = new ContentCase(Path.Combine(_root, "levels-case"));
        var shipped = ShippedLevels();
        var gen = Gen.Frequency((1, ContentGens.MadeUpLevel), (1, ContentGens.EditedLevel(shipped))).Select(Gen.Int);
        using var log = new LogWatch();
        gen.Sample((text, seed) =>
        {
            log.Clear();
            Bounded.Run("a level case", () => run.RunLevel(text, seed));
            Assert.True(log.FirstException() is null, $"the engine caught an exception: {log.FirstException()}");
        }, iter: LevelCases, threads: 1, print: p => p.Item1);
        output.WriteLine($"level files: {run.Tally}");
        Assert.Equal(LevelCases, run.Tally.Cases);
        // The generators reach every stage, or the property proves little.
        Assert.True(run.Tally.RefusedByLoader > 0 && run.Tally.Played > LevelCases / 10 && run.Tally.BuildRefused > 0, run.Tally.ToString());
    }

    [Fact]
    public void Damaged_game_files_load_build_and_check_or_are_refused_by_name()
    {
        // The first few shipped levels: enough for a play list, few enough that checking each case stays quick.
        var dir = Path.Combine(_root, "game-case");
        var files = Directory.GetFiles(Path.Combine(ShippedContent, "levels"), "*.json").Order(StringComparer.Ordinal).Take(3).ToList();
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        foreach (var f in files) File.Copy(f, Path.Combine(dir, "levels", Path.GetFileName(f)));
        var run = new ContentCase(dir);
        var shipped = ContentCase.GameJson(files.Select(f => "levels/" + Path.GetFileName(f)), files.Select(f => ContentLoader.LoadLevelFile(f).Id));
        using var log = new LogWatch();
        ContentGens.EditedGame(shipped).Select(Gen.Int).Sample((text, seed) =>
        {
            log.Clear();
            Bounded.Run("a game.json case", () => run.RunGame(text, seed));
            Assert.True(log.FirstException() is null, $"the engine caught an exception: {log.FirstException()}");
        }, iter: GameCases, threads: 1, print: p => p.Item1);
        output.WriteLine($"game.json files: {run.Tally}");
        Assert.True(run.Tally.RefusedByLoader > 0 && run.Tally.Played > 0, run.Tally.ToString());
    }
}
