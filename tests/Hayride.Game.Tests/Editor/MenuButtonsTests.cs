/*
 * Presses a main-menu button in a stepped UiWorld and checks that the press only leaves a request
 * in World.HostRequest: the Start channel stays quiet and the menu is still the current screen.
 */
using Hayride.Game.Composition;
using Hayride.Game.Tests.Ui;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Game.Tests.Editor;

public class MenuButtonsTests
{
    [Theory]
    [InlineData("MakeFarm", EditorUiComposer.OpenEditor)]
    [InlineData("MyFarms", EditorUiComposer.OpenMyFarms)]
    public void The_menu_asks_the_host_for_the_editor_or_the_players_farms_without_starting_play(string button, string request)
    {
        var w = new UiWorld();
        var starts = 0;
        w.Channels.Start.AddListener(() => starts++);
        w.Step(20);

        w.Press(button);

        Assert.Equal(request, w.World.HostRequest);
        Assert.Equal(0, starts);
        Assert.IsType<MenuScreen>(w.CurrentScreen);
    }
}
