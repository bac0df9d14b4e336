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

    /// <summary>Adds "MAKE A FARM" and "MY FARMS" along the bottom of the menu.</summary>
    public static void AddMenuButtons(UiBuilder ui, GameObject canvas, GameWorld world)
    {
        if (canvas.FindChild("MenuScreen") is not { } menu) return;
        var make = ui.Button(menu, new ButtonSpec("MakeFarm")
        {
            Anchor = Bottom,
            At = new(-235, 150),
            Size = new(430, 120),
            Face = UiPalette.Green,
            Lip = UiPalette.GreenLip,
            Label = "MAKE A FARM",
            FontSize = 52,
        });
        make.onClick.Register(() => world.HostRequest = OpenEditor);
        var mine = ui.Button(menu, new ButtonSpec("MyFarms")
        {
            Anchor = Bottom,
            At = new(235, 150),
            Size = new(430, 120),
            Face = UiPalette.Blue,
            Lip = UiPalette.BlueLip,
            Label = "MY FARMS",
            FontSize = 52,
        });
        mine.onClick.Register(() => world.HostRequest = OpenMyFarms);
    }
}
