/*
 * Plays whole levels through App.Run without a window, driven by small script files that press
 * keys or pad buttons. RunScript writes the script into a folder unique to the test instance and
 * returns the exit code, while output and errors collect in two writers. The winning tests then
 * open the preferences in that folder to see what the run left behind, and the last test expects
 * malformed lines to end the run with an error.
 */
using Hayride.Engine.Prefs;
using Xunit;

namespace Hayride.Tests.Desktop;

public class KeyboardLoopTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "hayride-keys-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter _out = new();
    readonly StringWriter _err = new();

    public void Dispose()
    {
        // Preferences.Current is static and outlives this test, so it is given an in-memory store
        // before the folder is deleted.
        Preferences.Current = Preferences.InMemory();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    int RunScript(string script)
    {
        // The folder has to exist first, since WriteAllText does not create missing directories.
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "script.txt");
        File.WriteAllText(file, script);
        return App.Run(new[] { "--headless", "--fixed-dt", "--data-dir", _dir, "--script", file }, _out, _err);
    }

    [Fact]
    public void Two_levels_from_the_keyboard_alone_win_and_claim_the_coins()
    {
        int code = RunScript("""
            wait-screen MenuScreen
            wait 30
            key Space
            wait-screen InGameScreen
            steer-keys
            wait-screen VictoryScreen
            wait 90
            key Enter
            wait-screen InGameScreen
            key P
            wait 600
            key P
            steer-keys
            wait-screen VictoryScreen
            wait 90
            key Space
            wait 240
            quit
            """);
        // The error writer's text serves as the failure message, so a script that stops early
        // shows its reason.
        Assert.True(code == 0, _err.ToString());
        // Opening the folder anew proves that the progress was written to disk. Two wins leave
        // Level at 2 and 40 coins, against 1 and 20 in the single-level test below.
        var prefs = Preferences.Open(_dir);
        Assert.Equal(2, prefs.GetInt("Level"));
        Assert.Equal(40, prefs.GetInt("COINS"));
    }

    [Fact]
    public void A_level_from_the_pad_stand_in_alone()
    {
        int code = RunScript("""
            wait-screen MenuScreen
            wait 30
            pad A
            wait-screen InGameScreen
            pad Start
            wait 120
            pad B
            steer-keys
            wait-screen VictoryScreen
            wait 90
            pad A
            wait 240
            quit
            """);
        Assert.True(code == 0, _err.ToString());
        var prefs = Preferences.Open(_dir);
        Assert.Equal(1, prefs.GetInt("Level"));
        Assert.Equal(20, prefs.GetInt("COINS"));
    }

    [Theory]
    [InlineData("pad Z", "unknown pad button 'Z'")]
    [InlineData("pad 3", "unknown pad button '3'")]
    [InlineData("stick north", "unknown stick direction 'north'")]
    [InlineData("steer-keys now", "no arguments")]
    public void A_bad_pad_line_is_a_script_error(string line, string message)
    {
        // Exit code 2 marks a script error, and the message must name the offending word.
        Assert.Equal(2, RunScript(line + "\n"));
        Assert.Contains(message, _err.ToString());
    }
}
