/*
 * Checks how ReplayStore keeps runs on disk: the newest ones up to a cap, the best win of each
 * level, and file names made from level ids. Run builds a short replay in memory, Store opens a
 * store on the test's temporary folder, and results are read back with ReplayFile. Best wins are
 * looked up by level id together with level text, so tests pass both. Each store gets a clock made
 * by the test, which keeps the order of saves independent of real time.
 */
using Hayride.Engine.Core;
using Hayride.Game.Replays;
using Xunit;

namespace Hayride.Game.Tests.Replays;

public sealed class ReplayStoreTests : IDisposable
{
    static readonly string Level = File.ReadAllText(Path.Combine(Hayride.Game.Composition.GameOptions.DefaultContentDirectory(), "levels", "01-first-field.json"));

    readonly string _dir = Directory.CreateTempSubdirectory("hayride-store-").FullName;
    DateTime _clock = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        // Attributes are reset first because a read-only file can stop the recursive delete on
        // Windows.
        foreach (var f in Directory.GetFiles(_dir, "*", SearchOption.AllDirectories)) File.SetAttributes(f, FileAttributes.Normal);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Each reading of the clock moves it on by one second, so the first gives 10:00:01 and no two
    /// are the same. The time lives in the test instance, so a second store would carry on from it.
    /// </summary>
    ReplayStore Store() => new(_dir, () => _clock = _clock.AddSeconds(1));

    /// <summary>
    /// The tape gets as many frames as EndFrame says, so the two agree. Leaving out text uses the
    /// shipped level's text, whatever id is given.
    /// </summary>
    static Replay Run(RunEnd end, int frames, string id = "first-field", string? text = null)
    {
        var tape = new ReplayTape();
        for (int i = 0; i < frames; i++) tape.EndFrame(1f / 60f);
        return new Replay
        {
            GameVersion = "0.1.0",
            LevelText = text ?? Level,
            LevelId = id,
            SpeedPlayer = 5,
            DistanceMainTractor = 1,
            DistanceBetweenCarts = 1,
            DistanceBetweenTiles = 2,
            End = end,
            EndFrame = frames,
            Tape = tape,
        };
    }

    [Fact]
    public void The_newest_fifty_runs_are_kept_and_each_levels_best_win_apart()
    {
        var store = Store();
        // With a cap of 50 this saves 57 runs, i from 0 to 56, each one frame shorter than the
        // last. Wins fall on multiples of 3, so the last and fastest is i = 54 with 246 frames.
        for (int i = 0; i < ReplayStore.KeepNewest + 7; i++) store.Save(Run(i % 3 == 0 ? RunEnd.Won : RunEnd.Lost, 300 - i));
        var kept = store.Newest();
        Assert.Equal(ReplayStore.KeepNewest, kept.Count);
        Assert.Equal(store.LastSaved, kept[0]);
        // The oldest went; the best win (the fewest frames, the last win saved) stays apart.
        var best = ReplayFile.ReadFile(store.BestFor("first-field", Level)!);
        Assert.Equal(RunEnd.Won, best.End);
        Assert.Equal(300 - 54, best.EndFrame);
        // Runs 0 to 6 are the seven dropped. The oldest one kept is i = 7 with 293 frames, so a
        // longer replay in the list would mean an old run had stayed.
        Assert.All(kept, f => Assert.True(ReplayFile.ReadFile(f).EndFrame <= 300 - 7));
    }

    [Fact]
    public void A_slower_win_leaves_the_best_alone_and_an_edited_farm_of_the_same_id_has_its_own()
    {
        var store = Store();
        store.Save(Run(RunEnd.Won, 100));
        store.Save(Run(RunEnd.Won, 120));
        // A loss with fewer frames than the best win must not take its place.
        store.Save(Run(RunEnd.Lost, 10));
        Assert.Equal(100, ReplayFile.ReadFile(store.BestFor("first-field", Level)!).EndFrame);

        string edited = Level.Replace("\"Title\": \"", "\"Title\": \"My ");
        // Replace returns the text unchanged when it finds nothing, so this guards against the
        // shipped file's layout changing and the test comparing a level with itself.
        Assert.NotEqual(Level, edited);
        store.Save(Run(RunEnd.Won, 150, text: edited));
        Assert.Equal(150, ReplayFile.ReadFile(store.BestFor("first-field", edited)!).EndFrame);
        Assert.Equal(100, ReplayFile.ReadFile(store.BestFor("first-field", Level)!).EndFrame);
        Assert.Null(store.BestFor("other", Level));
    }

    [Fact]
    public void A_damaged_best_is_replaced_by_the_next_win()
    {
        var store = Store();
        store.Save(Run(RunEnd.Won, 100));
        string best = store.BestFor("first-field", Level)!;
        File.WriteAllText(best, "junk");
        // 200 frames is slower than the 100 first saved, but the junk can no longer be read as a
        // best, so this win takes over the same path.
        store.Save(Run(RunEnd.Won, 200));
        Assert.Equal(200, ReplayFile.ReadFile(best).EndFrame);
    }

    [Theory]
    [InlineData("first-field", "first-field")]
    [InlineData("../../etc/passwd", "______etc_passwd-")]
    [InlineData("a b", "a_b-")]
    [InlineData("", "-")]
    public void A_level_id_lends_only_plain_letters_to_a_file_name(string id, string starts)
    {
        string name = ReplayStore.SafeName(id);
        Assert.StartsWith(starts, name);
        Assert.DoesNotContain('/', name);
        Assert.DoesNotContain('.', name);
        // An id that had to be changed, the empty one included, ends in a dash and eight hex
        // digits; only "first-field" passes through as it is.
        if (starts != id) Assert.Matches("-[0-9a-f]{8}$", name);
        var store = Store();
        string file = store.Save(Run(RunEnd.Lost, 5, id: id))!;
        Assert.Equal(store.Folder, Path.GetDirectoryName(file));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_and_play_goes_on()
    {
        // A file where the folder should be: nothing can be made inside it.
        File.WriteAllText(Path.Combine(_dir, ReplayStore.FolderName), "");
        using var log = Log.Capture();
        var store = Store();
        Assert.Null(store.Save(Run(RunEnd.Won, 10)));
        // The second save fails like the first and also returns null, but must add no second line
        // to the log.
        Assert.Null(store.Save(Run(RunEnd.Won, 10)));
        Assert.Single(log.Lines, l => l.StartsWith("replay: could not save in ", StringComparison.Ordinal));
    }
}
