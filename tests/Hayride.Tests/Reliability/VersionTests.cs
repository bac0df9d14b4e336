/*
 * Checks the version at both places a player can read it, the --version output and the menu label,
 * against the Version element of the nearest Directory.Build.props. PropsVersion climbs from the
 * folder of the test binaries, so the tests have to run from somewhere below that file.
 * Preferences are shared by the whole process, so Dispose swaps in an empty in-memory set after
 * each test.
 */
using System.Text.RegularExpressions;
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Tests.Reliability;

public sealed class VersionTests : IDisposable
{
    public void Dispose() => Preferences.Current = Preferences.InMemory();

    // The one place the version is written: Directory.Build.props at the top of the repository.
    static string PropsVersion()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var props = Path.Combine(dir.FullName, "Directory.Build.props");
            // The nearest file on the way up wins, and only its first Version element is read.
            if (File.Exists(props)) return Regex.Match(File.ReadAllText(props), "<Version>([^<]+)</Version>").Groups[1].Value;
        }
        throw new InvalidOperationException("no Directory.Build.props above the test");
    }

    [Fact]
    public void Version_prints_the_builds_version()
    {
        var output = new StringWriter();
        var sink = Log.Sink;
        // The sink is put back even when the run or the assertion throws, so later tests log where
        // they did before.
        try { Assert.Equal(0, App.Run(["--version"], output, TextWriter.Null)); }
        finally { Log.Sink = sink; }
        Assert.Equal($"hayride {PropsVersion()}", output.ToString().Trim());
        Assert.Equal(PropsVersion(), GameVersion.Text);
    }

    [Fact]
    public void The_menu_shows_the_version_small_in_a_corner()
    {
        var rig = PlayRig.Start(null);
        Assert.True(rig.Until(() => rig.Screen == nameof(MenuScreen), 120));
        rig.Step(60);
        var label = rig.Scene.FindAll<TextLabel>().Single(l => l.GameObject.Name == "Version");
        Assert.Equal("v" + PropsVersion(), label.Text);
        var title = MenuScreen.instance!.levelLabel!;
        Assert.True(label.FontSize < title.FontSize / 3, "the version is not small");
        Assert.True(label.GameObject.ActiveInHierarchy);
    }
}
