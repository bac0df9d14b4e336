using Hayride.Engine.Scenes;
using static Hayride.Game.Composition.UiBuilder;

namespace Hayride.Game.Composition;

/// <summary>The menu's way into the level editor and into the player's own farms.</summary>
internal static class EditorUiComposer
{
    /// <summary>The host request of "Make a farm": the editor on a new farm.</summary>
    public const string OpenEditor = "editor";

    /// <summary>The host request of "My farms": the list of the player's own levels.</summary>
    public const string OpenMyFarms = "my-farms";

    /// <summary>Adds "MY FARMS" and "MAKE A FARM" down the right of the menu, under the coin counter.</summary>
    public static void AddMenuButtons(UiBuilder ui, GameObject canvas, GameWorld world)
    {
        if (canvas.FindChild("MenuScreen") is not { } menu) return;
        var mine = ui.Button(menu, new ButtonLayout("MyFarms")
        {
            Anchor = TopRight,
            At = new(-175, -250),
            Size = new(310, 86),
            Face = UiPalette.Blue,
            Lip = UiPalette.BlueLip,
            Label = "MY FARMS",
            FontSize = 40,
        });
        mine.onClick.Register(() => world.HostRequest = OpenMyFarms);
        var make = ui.Button(menu, new ButtonLayout("MakeFarm")
        {
            Anchor = TopRight,
            At = new(-175, -350),
            Size = new(310, 86),
            Face = UiPalette.Green,
            Lip = UiPalette.GreenLip,
            Label = "MAKE A FARM",
            FontSize = 40,
        });
        make.onClick.Register(() => world.HostRequest = OpenEditor);
    }
}
