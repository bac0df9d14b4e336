/*
 * Checks DataFolder.Open on a path that cannot be made, where the preferences work without a file,
 * and on a usable one, where they are stored in the new folder.
 */
using Hayride.Hosting;
using Xunit;

namespace Hayride.Tests.Hosting;

public class DataFolderTests
{
    [Fact]
    public void A_folder_that_cannot_be_created_leaves_the_game_in_memory_with_one_message()
    {
        // A folder cannot be made below an existing file, so Open fails here whatever rights the
        // user has.
        var file = Path.GetTempFileName();
        try
        {
            var err = new StringWriter();
            var prefs = DataFolder.Open(Path.Combine(file, "sub"), err, out var usable);
            Assert.Null(usable);
            Assert.Null(prefs.FilePath);
            prefs.SetInt("Level", 2);
            Assert.Equal(2, prefs.GetInt("Level"));
            var lines = err.ToString().TrimEnd().Split('\n');
            Assert.Single(lines);
            Assert.Contains("progress is kept in memory for this run", lines[0]);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_usable_folder_is_created_and_written_through()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hayride-data-" + Guid.NewGuid().ToString("N"), "deeper");
        try
        {
            var prefs = DataFolder.Open(dir, TextWriter.Null, out var usable);
            Assert.Equal(dir, usable);
            prefs.SetInt("Level", 5);
            // A second Preferences reads the folder again, so the 5 must already be on disk and
            // not only in memory.
            Assert.Equal(5, Hayride.Engine.Prefs.Preferences.Open(dir).GetInt("Level"));
            Assert.Empty(Directory.GetFiles(dir, ".probe-*"));
        }
        finally
        {
            // The parent is the folder with the unique name; deleting only "deeper" would leave it
            // behind.
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }
}
