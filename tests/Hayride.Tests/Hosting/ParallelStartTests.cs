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

    Dictionary<string, byte[]> Folder() =>
        Directory.GetFiles(_dir, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(_dir, f), File.ReadAllBytes);

    [Fact]
    public async Task The_rehearsal_steps_a_world_of_its_own_and_writes_nothing_where_the_real_one_would()
    {
        var prefs = Preferences.Open(_dir);
        prefs.SetInt("Level", 3);
        var options = new GameOptions { DataDirectory = _dir };
        var before = Folder();

        int frames = await Task.Run(() => ParallelStart.Rehearse(options, prefs));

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
        Assert.NotEqual(before.Keys.Order(), Folder().Keys.Order());
    }
}
