/*
 * Gives ContentLoader level paths of awkward kinds and checks the refusal, first alone and then
 * inside a play list. Make creates the path for a kind from Kinds, and the expected message is
 * prefixed with that same path. LoadLevelFile throws on a bad path, whereas LoadGameTolerant adds
 * the error to a list and carries on with the other levels. The last test covers a clash of level
 * ids, which is reported through the log.
 */
using System.Diagnostics;
using Hayride.Engine.Core;
using Hayride.Game.Core;
using Xunit;

namespace Hayride.Game.Tests.Reliability;

/// <summary>
/// Paths that name something other than a small regular file: a device that never ends, a link
/// to one, a FIFO that no one writes, a file far past the cap. Each is refused at once with one
/// line, and nothing is read past the cap.
/// </summary>
public sealed class NonRegularFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("hayride-kinds-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, string> Kinds => new()
    {
        { "device", "cannot be read: it is a character device, not a regular file" },
        { "link-to-device", "cannot be read: it is a character device, not a regular file" },
        { "fifo", "cannot be read: it is a FIFO, not a regular file" },
        { "sparse", "the file is 314572800 bytes; a content file is at most 1048576 bytes" },
    };

    /// <summary>
    /// Returns the path to load for a kind. Except for the device, it lies in the temporary folder
    /// and goes away with it.
    /// </summary>
    string Make(string kind)
    {
        var path = Path.Combine(_dir, kind + ".json");
        switch (kind)
        {
            case "device": return "/dev/zero";
            // The link's own path is what the message names, while the kind it reports is that of
            // the target.
            case "link-to-device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "fifo":
                // Opening a FIFO for reading waits until something opens it for writing. Nothing
                // does here, so a loader that opened it before checking its kind would hang the
                // test instead of failing it.
                using (var p = Process.Start("mkfifo", new[] { path })) p.WaitForExit();
                break;
            case "sparse":
                // 300 shifted left by 20 is 314572800 bytes, the number in the expected message.
                // SetLength sets the size without the test writing that much data.
                using (var f = File.Create(path)) f.SetLength(300L << 20);
                break;
        }
        return path;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_level_path_that_is_no_small_regular_file_is_refused_without_reading_it(string kind, string message)
    {
        // Device paths and mkfifo belong to Unix, so on Windows the case returns early and counts
        // as passed without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var path = Make(kind);
        var e = Assert.Throws<ContentException>(() => ContentLoader.LoadLevelFile(path));
        Assert.Equal($"{path}: {message}", e.Describe());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_play_list_with_such_a_level_loads_the_rest(string kind, string message)
    {
        if (OperatingSystem.IsWindows()) return;
        var path = Make(kind);
        var levels = Path.Combine(_dir, "levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "good.json"), "{ \"Id\": \"good\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [4, 1], \"Grid\": [\"S+w+\"] }");
        // With two dollar signs only doubled braces are filled in, so the JSON's single braces
        // need no escaping. The bad path comes first in Levels, so the good level is loaded after
        // a failure.
        File.WriteAllText(Path.Combine(_dir, "game.json"), $$"""
            { "Gameplay": { "SpeedPlayer": 4, "DistanceMainTractor": 0.9, "DistanceBetweenCarts": 1.1 },
              "Levels": ["{{path}}", "levels/good.json"], "PlayList": ["good"] }
            """);
        var problems = new List<ContentException>();

        var (_, catalogue, _) = ContentLoader.LoadGameTolerant(_dir, problems);

        Assert.Equal(new[] { "good" }, catalogue.GetLevelIds());
        Assert.Equal($"{path}: {message}", Assert.Single(problems).Describe());
    }

    [Fact]
    public void A_second_level_file_with_a_used_Id_is_left_out_with_a_log_line()
    {
        var levels = Path.Combine(_dir, "levels");
        Directory.CreateDirectory(levels);
        const string Level = "{ \"Id\": \"tiny\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [4, 1], \"Grid\": [\"S+w+\"] }";
        File.WriteAllText(Path.Combine(levels, "a.json"), Level);
        File.WriteAllText(Path.Combine(levels, "b.json"), Level);
        File.WriteAllText(Path.Combine(_dir, "game.json"), """
            { "Gameplay": { "SpeedPlayer": 4, "DistanceMainTractor": 0.9, "DistanceBetweenCarts": 1.1 },
              "Levels": ["levels/a.json", "levels/b.json"], "PlayList": ["tiny"] }
            """);
        // Capture has to start before the load, or the line would be missed.
        using var log = Log.Capture();

        // The problem list is not inspected here, since the duplicate is expected in the log.
        var (_, catalogue, _) = ContentLoader.LoadGameTolerant(_dir, new List<ContentException>());

        Assert.Single(catalogue.Levels);
        var line = Assert.Single(log.Lines);
        // Both files hold the same text, so their order in Levels decides: a.json keeps the id,
        // and b.json is the one named as left out.
        Assert.Contains(Path.Combine(levels, "b.json"), line);
        Assert.Contains("\"tiny\" is already used by", line);
    }
}
