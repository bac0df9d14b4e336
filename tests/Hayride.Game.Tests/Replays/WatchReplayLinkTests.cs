using Hayride.Engine.Prefs;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Replays;

public sealed class WatchReplayLinkTests
{
    // The first level auto-played to its victory screen, with or without a window that keeps replays.
    static (GameWorld World, WatchReplayLink Link) Victory(bool heard, Action? onWatch = null)
    {
        Preferences.Current = Preferences.InMemory();
        var world = SceneComposer.Build(new GameOptions());
        if (heard) world.Channels.WatchReplay.AddListener(onWatch ?? (() => { }));
        AutoPlayer.AddTo(world);
        int shownFor = 0;
        for (int f = 0; f < 3000 && shownFor < 120; f++)
        {
            world.Scene.Input.BeginFrame();
            world.Step(1f / 60f);
            if (world.Channels.GameState.GameState == GameState.VICTORY) shownFor++;
        }
        var screen = VictoryScreen.instance!;
        Assert.True(shownFor == 120 && screen.Scene == world.Scene && screen.GameObject.ActiveInHierarchy, "the victory screen never showed");
        return (world, screen.GameObject.GetComponent<WatchReplayLink>()!);
    }

    [Fact]
    public void The_victory_screen_offers_the_replay_where_replays_are_kept_and_a_click_asks_for_it()
    {
        int asked = 0;
        var (_, link) = Victory(heard: true, () => asked++);
        Assert.True(link.button!.GameObject.ActiveInHierarchy);
        link.button.onClick.Call();
        Assert.Equal(1, asked);
    }

    [Fact]
    public void Without_replays_the_link_is_not_shown()
    {
        var (_, link) = Victory(heard: false);
        Assert.False(link.button!.GameObject.ActiveSelf);
    }
}

public sealed class LevelSelectBestWinTests
{
    [Fact]
    public void Each_won_level_with_a_kept_best_win_offers_it_and_a_click_asks_for_that_level()
    {
        Preferences.Current = Preferences.InMemory();
        Preferences.Current.SetInt("Level", 3);
        var world = SceneComposer.Build(new GameOptions());
        world.Scene.Input.BeginFrame();
        world.Step(1f / 60f);
        var select = world.Scene.FindFirst<Hayride.Game.Desktop.LevelSelectScreen>(includeInactive: true)!;
        var ids = world.Data.LevelsData.LevelsToPlay.Select(l => l.Id).ToList();
        var asked = new List<string>();

        select.Refresh();
        Assert.All(select.cells, c => Assert.False(c.watch!.GameObject.ActiveSelf));

        select.hasBestReplay = id => id == ids[0] || id == ids[2] || id == ids[10];
        select.watchBest = asked.Add;
        select.Refresh();
        // Won levels with a best win; a locked level offers nothing even with one.
        Assert.Equal(new[] { 0, 2 }, select.cells.Where(c => c.watch!.GameObject.ActiveSelf).Select(c => c.index));
        select.cells[2].watch!.onClick.Call();
        Assert.Equal(new[] { ids[2] }, asked);
    }
}
