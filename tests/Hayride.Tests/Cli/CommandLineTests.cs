/*
 * Checks how argument arrays become option objects for the play and prefs commands, and how the
 * usage and help texts are put together. The parsing tests split a line at its spaces, hand the
 * pieces to CommandLine.Parse or PrefsCommand.Parse, and compare either the resulting fields or
 * the exact text of the UsageException. The text tests walk the CliCommands tables, so a new
 * command or play option is covered as soon as it is added there. SummaryColumn measures the help
 * layout for the last test.
 */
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
        // Values arrive in two forms here: as the next argument, and joined with an equals sign as
        // in --content=/tmp/c. Both must reach their fields.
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
    [InlineData("--help", "Help")]
    [InlineData("-h", "Help")]
    [InlineData("--version", "Version")]
    [InlineData("--headless --version", "Version")]
    public void Help_and_version(string line, string expected)
        => Assert.Equal(Enum.Parse<HostCommand>(expected), CommandLine.Parse(line.Split(' ')).Command);

    [Theory]
    [InlineData("", null, false)]
    [InlineData("--reset", null, true)]
    [InlineData("--data-dir /x --reset", "/x", true)]
    [InlineData("--data-dir=/x", "/x", false)]
    public void Prefs_reads_its_folder_and_reset(string line, string? dataDir, bool reset)
    {
        // Splitting an empty string yields one empty argument, not none, so the empty line is
        // turned into an empty array by hand.
        var o = PrefsCommand.Parse(line.Length == 0 ? [] : line.Split(' '));
        Assert.Equal((dataDir, reset), (o.DataDir, o.Reset));
    }

    /// <summary>
    /// The messages are compared whole, so rewording one in the parser means changing its row here.
    /// The row for --reset holds the two parsers apart: prefs accepts that option and play refuses
    /// it.
    /// </summary>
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
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window: a headless run draws nothing (drop --headless)")]
    public void Bad_command_lines_are_refused_with_a_plain_reason(string line, string message)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Equal(message, e.Message);
    }

    [Theory]
    [InlineData("--frames 3", "'--frames' is not an option of 'hayride prefs'")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--reset=yes", "--reset takes no value")]
    public void Bad_prefs_arguments_are_refused_with_a_plain_reason(string line, string message)
    {
        var e = Assert.Throws<UsageException>(() => PrefsCommand.Parse(line.Split(' ')));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void The_usage_and_the_help_name_every_command_and_option()
    {
        foreach (var c in CliCommands.Table)
        {
            // The bars on both sides demand the complete usage text as an entry of its own, and
            // also that something stands before and after it in the list.
            Assert.Contains(" | " + c.Usage + " | ", CliCommands.Usage);
            Assert.Contains("  " + c.Usage, CliCommands.Help);
            Assert.Contains(c.Summary, CliCommands.Help);
        }
        foreach (var o in CliCommands.PlayOptions)
        {
            // An option without a value is shown bare, and one with a value as its name, a space
            // and the value's placeholder.
            var shown = o.Value is null ? o.Name : o.Name + " " + o.Value;
            Assert.Contains("[" + shown + "]", CliCommands.Usage);
            // The trailing space keeps an option from being found merely as the start of a longer
            // name.
            Assert.Contains("  " + shown + " ", CliCommands.Help);
        }
    }

    [Fact]
    public void The_help_keeps_every_summary_in_one_column()
    {
        // The first two lines of the help are left out of the comparison because they are not rows
        // with a summary column.
        var rows = CliCommands.Help.Split('\n').Skip(2).ToArray();
        // Blank rows give -1 and rows with a usage but no summary give 0. Both are dropped, and
        // Assert.Single then also fails if no summary was found at all.
        var columns = rows.Select(r => r.TrimStart().Length == 0 ? -1 : SummaryColumn(r)).Where(c => c > 0).Distinct();
        Assert.Single(columns);
    }

    // Where the summary starts: after the usage and its padding, or on its own indented line.
    static int SummaryColumn(string row)
    {
        if (row.StartsWith("   ", StringComparison.Ordinal)) return row.Length - row.TrimStart().Length;
        // The search starts at 2 to step over the row's own indent. For "  --a   Text" the gap is
        // found at 5 and the loop below moves on to 8, where the summary begins.
        int gap = row.IndexOf("  ", 2, StringComparison.Ordinal);
        if (gap < 0) return 0;
        int at = gap;
        while (at < row.Length && row[at] == ' ') at++;
        return at;
    }
}
