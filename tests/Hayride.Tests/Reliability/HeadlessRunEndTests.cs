/*
 * Runs the app headless on scripts with no quit step, using one temporary directory for script and
 * data, and expects exit code 0 once the script has run out.
 */
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Xunit;

namespace Hayride.Tests.Reliability;

public sealed class HeadlessRunEndTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("hayride-end-").FullName;

    public void Dispose()
    {
        Preferences.Current = Preferences.InMemory();
        Directory.Delete(_dir, recursive: true);
    }

    // A script whose last step runs a frame (a wait, a tap) once left a headless run going for ever.
    [Theory]
    [InlineData("wait 3\n")]
    [InlineData("wait 3\ntap 10 10\n")]
    [InlineData("resize 300 400\n")]
    public void A_headless_script_without_quit_ends_the_run_when_it_ends(string script)
    {
        var file = Path.Combine(_dir, "s.txt");
        File.WriteAllText(file, script);
        // The sink is static, so the finally block puts it back even when the run or the assertion
        // throws.
        var sink = Log.Sink;
        try
        {
            int code = Bounded.Run("the headless run", () => App.Run(["--headless", "--fixed-dt", "--data-dir", _dir, "--script", file], TextWriter.Null, TextWriter.Null));
            Assert.Equal(0, code);
        }
        finally
        {
            Log.Sink = sink;
        }
    }
}
