/*
 * Checks that the static accessors, such as MenuScreen.instance, Manager<T>.Instance,
 * Scene.Active, Preferences.Current and Log.Sink, answer for the current context and not for one
 * value shared by the process. Building a UiWorld makes its scene active, so the world built last
 * answers until MakeActive is called on another scene. Two tests switch between worlds on one
 * thread, one runs two contexts in parallel, and the last closes a world and expects no active
 * scene.
 */
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Ui;

/// <summary>Two composed games side by side: neither's screens, managers or settings answer for the other's.</summary>
public class SceneScopeTests
{
    [Fact]
    public void The_screens_and_managers_answer_for_the_active_scene_only()
    {
        using var first = new UiWorld();
        var firstMenu = MenuScreen.instance;
        var firstFlow = PlaytimeController.instance;
        var firstLevels = Manager<LevelManager>.Instance;
        using var second = new UiWorld();

        Assert.NotNull(firstMenu);
        Assert.NotSame(firstMenu, MenuScreen.instance);
        Assert.NotSame(firstFlow, PlaytimeController.instance);
        Assert.NotSame(firstLevels, Manager<LevelManager>.Instance);
        Assert.Same(second.Scene, MenuScreen.instance!.Scene);

        // Nothing is rebuilt here, so getting the first references back shows that the lookups
        // follow the active scene and not the latest construction.
        first.Scene.MakeActive();
        Assert.Same(firstMenu, MenuScreen.instance);
        Assert.Same(firstFlow, PlaytimeController.instance);
        Assert.Same(firstLevels, Manager<LevelManager>.Instance);
    }

    [Fact]
    public void Showing_a_screen_switches_the_active_scenes_screens_and_leaves_the_others_alone()
    {
        using var first = new UiWorld();
        first.Step(2);
        var before = first.CurrentScreen;
        using var second = new UiWorld();
        second.Step(2);

        // Show takes no scene, so it acts on the active one: second, because it was built last.
        UiWindow.Show<InGameScreen>();

        Assert.IsType<InGameScreen>(second.CurrentScreen);
        first.Scene.MakeActive();
        Assert.Same(before, first.CurrentScreen);
        Assert.Same(first.Scene, UiWindow.Get<MenuScreen>()!.Scene);
    }

    [Fact]
    public async Task Each_run_keeps_its_own_scene_preferences_and_log_while_another_runs_beside_it()
    {
        using var bothSet = new Barrier(2);
        string Run(int n)
        {
            var scene = new Scene();
            scene.MakeActive();
            var prefs = Preferences.InMemory();
            prefs.SetInt("Level", n);
            Preferences.Current = prefs;
            var lines = new List<string>();
            Log.Sink = lines.Add;
            bothSet.SignalAndWait();     // the other run has set its own by now
            Log.Write("run " + n);
            // If these were shared, one run would read the other's level or collect its log line,
            // so each result carries its own n.
            return $"{Scene.Active == scene} {Preferences.Current.GetInt("Level")} {string.Join(",", lines)}";
        }

        var a = Task.Run(() => Run(1));
        var b = Task.Run(() => Run(2));
        Assert.Equal("True 1 run 1", await a);
        Assert.Equal("True 2 run 2", await b);
    }

    [Fact]
    public void Disposing_a_rig_closes_its_world()
    {
        var rig = new UiWorld();
        // ToList copies the roots, so the check still has the objects whatever closing does to the
        // scene's own collection.
        var roots = rig.Scene.Roots.ToList();
        rig.Dispose();
        Assert.All(roots, r => Assert.True(r.IsDestroyed));
        Assert.Null(Scene.Active);
    }
}
