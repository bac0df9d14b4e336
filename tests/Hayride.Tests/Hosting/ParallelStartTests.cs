/*
 * Checks that ParallelStart.Rehearse can compose and step a throwaway world off the main thread
 * while leaving the player's folder and preferences as they were. It also has to give up once its
 * joined callback answers true. Both tests compare snapshots of a temporary data folder taken
 * before and after.
 */
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Hosting;
using Xunit;

namespace Hayride.Tests.Hosting;

public sealed class ParallelStartTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("hayride-rehearsal-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Maps relative path to content, so a rewritten file shows as well as a new one.
    /// </summary>
    Dictionary<string, byte[]> Folder() =>
        Directory.GetFiles(_dir, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(_dir, f), File.ReadAllBytes);

    [Fact]
    public async Task The_rehearsal_steps_a_world_of_its_own_and_writes_nothing_where_the_real_one_would()
    {
        var prefs = Preferences.Open(_dir);
        prefs.SetInt("Level", 3);
        var options = new GameOptions { DataDirectory = _dir };
        var before = Folder();

        int frames = await Task.Run(() => ParallelStart.Rehearse(options, prefs, joined: () => false));

        Assert.Equal(ParallelStart.RehearsedFrames, frames);
        Assert.Equal(before, Folder());
        Assert.Equal(3, prefs.GetInt("Level"));

        // The same first frame on the real world writes into the folder.
        await Task.Run(() =>
        {
            Preferences.Current = prefs;
            var world = SceneComposer.Build(options);
            world.CreateDriver().Step(ParallelStart.RehearsedFrames);
        });
        // The counterpart to the check above: a real world stepped for as many frames changes the
        // set of file names. Without it, an unchanged folder would prove nothing about the
        // rehearsal.
        Assert.NotEqual(before.Keys.Order(), Folder().Keys.Order());
    }

    [Theory]
    [InlineData(0)] // the main thread had its world before the rehearsal began
    [InlineData(1)] // it took it while the throwaway world was being composed
    public async Task A_rehearsal_goes_no_further_once_the_main_thread_has_its_world(int askedBefore)
    {
        var prefs = Preferences.Open(_dir);
        var before = Folder();
        int asked = 0;

        // The callback counts its calls. With askedBefore 1, the first call compares 0 with 1 and
        // says no, the second compares 1 with 1 and says yes, so asked ends at 2.
        int frames = await Task.Run(() => ParallelStart.Rehearse(new GameOptions { DataDirectory = _dir }, prefs, joined: () => asked++ >= askedBefore));

        Assert.Equal(-1, frames);
        Assert.Equal(askedBefore + 1, asked);
        Assert.Equal(before, Folder());
    }
}
