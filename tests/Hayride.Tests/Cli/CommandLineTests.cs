using Hayride.Cli;
using Xunit;

namespace Hayride.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_play_in_a_portrait_window()
    {
        var o = CommandLine.Parse(Array.Empty<string>());
        Assert.Equal(HostCommand.Play, o.Command);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Equal((540, 960), (o.Width, o.Height));
    }

    [Fact]
    public void Every_play_option_is_read()
    {
        var o = CommandLine.Parse(new[]
        {
            "--headless", "--frames", "90", "--fixed-dt", "--data-dir", "/tmp/d", "--content=/tmp/c", "--level", "3",
            "--script", "s.txt", "--size", "720x1280", "--autoplay", "--editor",
        });
        Assert.True(o.Headless && o.FixedDt && o.AutoPlay && o.Editor);
        Assert.Equal(90, o.Frames);
        Assert.Equal(3, o.Level);
        Assert.Equal(("/tmp/d", "/tmp/c", "s.txt"), (o.DataDir, o.ContentDir, o.Script));
        Assert.Equal((720, 1280), (o.Width, o.Height));
    }

    [Theory]
    [InlineData("prefs", "PrefsShow")]
    [InlineData("prefs --reset", "PrefsReset")]
    [InlineData("prefs --data-dir /x --reset", "PrefsReset")]
    [InlineData("--help", "Help")]
    public void Subcommands(string line, string expected)
        => Assert.Equal(Enum.Parse<HostCommand>(expected), CommandLine.Parse(line.Split(' ')).Command);

    [Fact]
    public void Prefs_honours_the_data_folder()
        => Assert.Equal("/x", CommandLine.Parse(new[] { "prefs", "--data-dir", "/x" }).DataDir);

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames 0", "--frames wants a whole number of at least 1, not '0'")]
    [InlineData("--frames ten", "--frames wants a whole number of at least 1, not 'ten'")]
    [InlineData("--level -1", "--level wants a whole number from 0 to 2147483646, not '-1'")]
    [InlineData("--level x", "--level wants a whole number from 0 to 2147483646, not 'x'")]
    [InlineData("--size 540", "--size wants WIDTHxHEIGHT in pixels (at least 90x160), not '540'")]
    [InlineData("--size 10x10", "--size wants WIDTHxHEIGHT in pixels (at least 90x160), not '10x10'")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--reset", "unknown option '--reset'")]
    [InlineData("prefs --frames 3", "'--frames' is not an option of 'hayride prefs'")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window: a headless run draws nothing (drop --headless)")]
    public void Bad_command_lines_are_refused_with_a_plain_reason(string line, string message)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Equal(message, e.Message);
    }
}
