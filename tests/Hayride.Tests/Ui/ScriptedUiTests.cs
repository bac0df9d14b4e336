/*
 * Plays the whole game headless from small text scripts, then checks the exit code, the error text
 * and the preferences left on disk. RunScript writes the script into the test's own temp directory
 * and passes that directory to App.Run as the data directory too, so a test can reopen what the
 * run saved.
 */
using Hayride.Engine.Prefs;
using Xunit;

namespace Hayride.Tests.Ui;

public class ScriptedUiTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "hayride-ui-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter _out = new();
    readonly StringWriter _err = new();

    public void Dispose()
    {
        // Preferences.Current is static and outlives this test, so it gets an in-memory store
        // before the directory is deleted.
        Preferences.Current = Preferences.InMemory();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    int RunScript(string script, params string[] extra)
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "script.txt");
        File.WriteAllText(file, script);
        var args = new List<string> { "--headless", "--fixed-dt", "--data-dir", _dir, "--script", file };
        args.AddRange(extra);
        return App.Run(args.ToArray(), _out, _err);
    }

    [Fact]
    public void A_script_plays_the_first_level_claims_the_coins_into_the_next_level_and_uses_the_settings_there()
    {
        int code = RunScript("""
            wait-screen MenuScreen
            wait 30
            tap 270 800
            wait-screen InGameScreen
            wait-crossing
            key Right
            wait-screen VictoryScreen
            press Claim
            wait-screen InGameScreen
            key Escape
            press Vibration
            press Close
            wait 10
            wait-screen InGameScreen
            quit
            """);
        Assert.True(code == 0, _err.ToString());
        // Opened afresh from the directory, so the level and the coins must have reached the disk.
        var prefs = Preferences.Open(_dir);
        Assert.Equal(1, prefs.GetInt("Level"));
        Assert.Equal(20, prefs.GetInt("COINS"));
    }

    [Fact]
    public void Pressing_a_button_that_is_not_shown_fails_the_run_with_its_line()
    {
        int code = RunScript("wait-screen MenuScreen\npress Claim\n");
        Assert.NotEqual(0, code);
        Assert.Contains("press Claim", _err.ToString());
    }

    [Fact]
    public void An_unknown_screen_name_is_a_script_error()
    {
        // A script that cannot be understood gives exactly 2, while the failed press above only
        // has to be nonzero.
        Assert.Equal(2, RunScript("wait-screen Lobby\n"));
        Assert.Contains("unknown screen 'Lobby'", _err.ToString());
    }
}
