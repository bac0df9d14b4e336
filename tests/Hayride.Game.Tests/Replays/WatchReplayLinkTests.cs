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
