/*
 * Checks how ScriptParser turns script text into steps, how it reports bad lines, and which key
 * names KeyNames accepts. Parse either returns the steps, each with its source line, or throws a
 * ScriptException carrying the line and a message that starts with the file name. Commands are
 * case-sensitive while key names are not, and tests cover both.
 */
using Hayride.Scripting;
using Hayride.Scripting.Steps;
using Xunit;

namespace Hayride.Tests.Scripting;

public class ScriptParserTests
{
    [Fact]
    public void Reads_every_command_skipping_comments_and_blank_lines()
    {
        var steps = ScriptParser.Parse("""
            # start the level
            tap 270 480
            wait 5   # let the menu fade

            wait-crossing
            drag 270 600 270 300 12
            key Up
            key esc
            screenshot shots/mid drive.png
            quit
            """);
        Assert.Equal(new[] { typeof(TapStep), typeof(WaitStep), typeof(WaitCrossingStep), typeof(DragStep), typeof(KeyStep), typeof(KeyStep), typeof(ScreenshotStep), typeof(QuitStep) },
            steps.Select(s => s.GetType()));
        Assert.Equal(new[] { 2, 3, 5, 6, 7, 8, 9, 10 }, steps.Select(s => s.Line));
        // The file name runs to the end of the line, so it may contain a space.
        Assert.Equal("shots/mid drive.png", ((ScreenshotStep)steps[6]).File);
    }

    [Theory]
    [InlineData("jump 3", 1, "unknown command 'jump'")]
    [InlineData("wait", 1, "wait wants a number of frames: wait N")]
    [InlineData("wait -2", 1, "'-2' is not a whole number of at least 0")]
    [InlineData("wait 2\nwait x", 2, "'x' is not a whole number")]
    [InlineData("tap 10", 1, "tap wants a window point: tap X Y")]
    [InlineData("tap ten 10", 1, "'ten' is not a number")]
    [InlineData("wait 1\n\n# c\ndrag 1 2 3 4", 4, "drag wants two window points and a number of frames")]
    [InlineData("drag 1 2 3 4 0", 1, "'0' is not a whole number of at least 1")]
    [InlineData("key", 1, "key wants a key name: key NAME")]
    [InlineData("key Hyper", 1, "unknown key 'Hyper'")]
    [InlineData("screenshot", 1, "screenshot wants a file name")]
    [InlineData("screenshot-window", 1, "screenshot-window wants a file name")]
    [InlineData("quit now", 1, "quit wants no arguments: quit")]
    [InlineData("wait-crossing 3", 1, "wait-crossing wants no arguments")]
    [InlineData("Wait 3", 1, "unknown command 'Wait'")]
    public void A_bad_line_is_reported_with_its_file_and_number(string text, int line, string fragment)
    {
        // One bad line fails the whole parse, even after good ones, so a script with an error does
        // not start.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text, "play.txt"));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"play.txt:{line}: ", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    /// <summary>
    /// Includes names that differ from the enum's own: "7" is Alpha7 and "Return" is Enter.
    /// </summary>
    [Theory]
    [InlineData("up", Hayride.Engine.Input.KeyCode.Up)]
    [InlineData("SPACE", Hayride.Engine.Input.KeyCode.Space)]
    [InlineData("w", Hayride.Engine.Input.KeyCode.W)]
    [InlineData("7", Hayride.Engine.Input.KeyCode.Alpha7)]
    [InlineData("Return", Hayride.Engine.Input.KeyCode.Enter)]
    [InlineData("f5", Hayride.Engine.Input.KeyCode.F5)]
    public void Key_names_are_read_in_any_case(string name, Hayride.Engine.Input.KeyCode expected)
    {
        Assert.True(KeyNames.TryParse(name, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// Enum.TryParse alone would take "12" as a numeric value, so names need a stricter check than
    /// that.
    /// </summary>
    [Theory]
    [InlineData("None")]
    [InlineData("Count")]
    [InlineData("12")]
    public void Key_names_that_are_no_key_are_refused(string name) => Assert.False(KeyNames.TryParse(name, out _));
}
