using Xunit;

namespace Hayride.Tests.Cli;

public class AppTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "hayride-app-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter _out = new();
    readonly StringWriter _err = new();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    int Run(params string[] args) => App.Run(args, _out, _err);

    [Fact]
    public void A_bad_option_prints_one_usage_line_and_exits_2()
    {
        Assert.Equal(2, Run("--nope"));
        var lines = _err.ToString().TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("hayride: unknown option '--nope'. usage: hayride", lines[0]);
        Assert.Equal("", _out.ToString());
    }

    [Fact]
    public void A_bad_script_line_exits_2_with_its_line_number()
    {
        Directory.CreateDirectory(_dir);
        var script = Path.Combine(_dir, "s.txt");
        File.WriteAllText(script, "wait 2\n# fine\njump 3\n");
        Assert.Equal(2, Run("--headless", "--data-dir", _dir, "--script", script));
        Assert.Contains($"{script}:3: unknown command 'jump'", _err.ToString());
    }

    [Fact]
    public void A_missing_script_is_reported()
    {
        Assert.Equal(2, Run("--headless", "--script", Path.Combine(_dir, "none.txt")));
        Assert.Contains("cannot read the script", _err.ToString());
    }

    const string Defaults = "COINS=0 (default)\nFullscreen=0 (default)\nLevel=0 (default)\nMusic=1 (default)\nSound=1 (default)\nVolume=80 (default)\n";

    [Fact]
    public void Prefs_lists_the_settings_a_game_stores_with_their_defaults_until_stored()
    {
        var prefs = Hayride.Engine.Prefs.Preferences.Open(_dir);
        prefs.SetInt("Sound", 0);
        prefs.SetInt("Volume", 35);
        prefs.SetInt("WindowWidth", 700);
        Assert.Equal(0, Run("prefs", "--data-dir", _dir));
        var lines = _out.ToString().Replace("\r", "").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("Sound=0", lines);
        Assert.Contains("Volume=35", lines);
        Assert.Contains("WindowWidth=700", lines);
        Assert.Contains("Music=1 (default)", lines);
        Assert.Contains("Fullscreen=0 (default)", lines);
    }

    [Fact]
    public void Prefs_prints_key_value_lines_and_reset_erases_them()
    {
        var prefs = Hayride.Engine.Prefs.Preferences.Open(_dir);
        prefs.SetInt("Level", 4);
        prefs.SetInt("COINS", 120);

        Assert.Equal(0, Run("prefs", "--data-dir", _dir));
        Assert.Equal("COINS=120\nFullscreen=0 (default)\nLevel=4\nMusic=1 (default)\nSound=1 (default)\nVolume=80 (default)\n", _out.ToString().Replace("\r", ""));

        Assert.Equal(0, Run("prefs", "--reset", "--data-dir", _dir));
        _out.GetStringBuilder().Clear();
        Assert.Equal(0, Run("prefs", "--data-dir", _dir));
        Assert.Equal(Defaults, _out.ToString().Replace("\r", ""));
    }

    [Fact]
    public void Prefs_of_a_folder_never_written_prints_the_defaults_and_creates_nothing()
    {
        Assert.Equal(0, Run("prefs", "--data-dir", _dir));
        Assert.Equal(Defaults, _out.ToString().Replace("\r", ""));
        Assert.False(Directory.Exists(_dir));
    }
}
