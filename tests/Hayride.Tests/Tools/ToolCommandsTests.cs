/*
 * Runs the check and solve commands in process through App.Run and judges them by exit code,
 * standard output and standard error. The cases expect 0 for success, 1 for a faulty level or a
 * level without a solution, and 2 for bad usage. xUnit builds a new instance for each case, so the
 * constructor makes a fresh temp directory, Dispose removes it, and the two writers start empty.
 */
using Xunit;

namespace Hayride.Tests.Tools;

public class ToolCommandsTests : IDisposable
{
    const string Ring = "{ \"Id\": \"ring\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [4, 3], \"Solution\": \"U R\", \"Grid\": [\"+ww+\", \"S..|\", \"+--+\"] }";
    const string Stuck = "{ \"Id\": \"stuck\", \"NumberOfHarvestPerOneCart\": 1, \"SizeLevel\": [3, 3], \"Grid\": [\".w.\", \"w+S\", \"...\"] }";

    readonly string _dir = Path.Combine(Path.GetTempPath(), "hayride-toolcmd-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter _out = new();
    readonly StringWriter _err = new();

    public ToolCommandsTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    int Run(params string[] args) => App.Run(args, _out, _err);

    string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Carriage returns and trailing newlines go first, so the expectations hold on any platform.
    /// Empty output still gives one empty string, so a count of one line does not prove that
    /// anything was printed.
    /// </summary>
    string[] Lines => _out.ToString().Replace("\r", "").TrimEnd('\n').Split('\n');

    [Fact]
    public void Check_of_the_shipped_content_finds_nothing_and_exits_0()
    {
        Assert.Equal(0, Run("check"));
        var lines = Lines;
        Assert.Single(lines);
        Assert.Matches(@"^\d+ levels checked, 0 problems$", lines[0]);
        // stderr here is no terminal: the progress line is only for a person watching one.
        Assert.Equal("", _err.ToString());
    }

    [Fact]
    public void Check_prints_one_line_per_problem_then_the_count_and_exits_1()
    {
        Write("a-ring.json", Ring);
        // The third cell of the grid's second row becomes '%', which the expected 2:3 names
        // counting from 1. The JSON text is a single line, so the numbers are grid positions.
        var broken = Write("b-broken.json", Ring.Replace("\"Id\": \"ring\"", "\"Id\": \"broken\"").Replace("S..|", "S.%|"));

        Assert.Equal(1, Run("check", _dir));

        Assert.Equal(new[] { broken + ":2:3: unknown character '%' in the grid", "2 levels checked, 1 problem" }, Lines);
    }

    [Theory]
    [InlineData("check", "--fast")]
    [InlineData("check", "one", "two")]
    [InlineData("check", "no/such/place")]
    [InlineData("solve")]
    [InlineData("solve", "no-such-level")]
    [InlineData("solve", "ring", "--max-moves", "none")]
    public void Bad_usage_exits_2_with_one_line(params string[] args)
    {
        Assert.Equal(2, Run(args));
        // An empty stream would also split into one piece; the prefix asserted next proves that a
        // message was written.
        Assert.Single(_err.ToString().TrimEnd('\n').Split('\n'));
        Assert.StartsWith("hayride: ", _err.ToString());
        Assert.Equal("", _out.ToString());
    }

    [Fact]
    public void Solve_prints_the_swipes_in_the_level_file_notation()
    {
        Assert.Equal(0, Run("solve", Write("ring.json", Ring)));
        Assert.Equal(new[] { "U R" }, Lines);
    }

    [Fact]
    public void Solve_finds_a_shipped_level_by_its_id()
    {
        Assert.Equal(0, Run("solve", "first-field"));
        Assert.Equal(new[] { "R" }, Lines);
    }

    [Fact]
    public void Solve_says_plainly_when_there_is_none_and_exits_1()
    {
        Assert.Equal(1, Run("solve", Write("stuck.json", Stuck)));
        Assert.Equal(new[] { "stuck: no solution: every way of playing it crashes, stops for good or leaves wheat out of reach" }, Lines);

        // Run appends to the same writer, so the first verdict must go before Lines is read again.
        // Ring's answer has two moves, U and R, so a limit of 1 falls one short.
        _out.GetStringBuilder().Clear();
        Assert.Equal(1, Run("solve", Write("ring.json", Ring), "--max-moves", "1"));
        Assert.Equal(new[] { "ring: no solution within 1 move" }, Lines);
    }

    [Fact]
    public void Solve_says_its_verdict_once_across_both_streams()
    {
        Assert.Equal(1, Run("solve", Write("stuck.json", Stuck)));

        var all = _out.ToString() + _err.ToString();
        // One occurrence splits the text into two pieces, so the pieces less one give the count.
        Assert.Equal(1, all.Split("every way of playing it").Length - 1);
    }

    [Fact]
    public void Solve_tells_how_much_it_drove_beside_the_swipes()
    {
        Assert.Equal(0, Run("solve", "first-field"));

        Assert.Equal(new[] { "R" }, Lines);
        Assert.Matches(@"^first-field: a solution of 1 move[^;]*; \d+ roads? driven in \d+\.\d s\n?$", _err.ToString().Replace("\r", ""));
        Assert.DoesNotContain("1 roads", _err.ToString());
    }
}
