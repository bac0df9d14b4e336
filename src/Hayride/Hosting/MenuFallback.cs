using Hayride.Game.Composition;
using Hayride.Game.Level;

namespace Hayride.Hosting;

/// <summary>
/// Stand-in for the menu screen when a scene is composed without the interface: the menu is what
/// starts the level build, so without one the host starts it.
/// </summary>
internal static class MenuFallback
{
    /// <summary>Starts the level build when the scene has no interface (and so no menu).</summary>
    public static void StartIfNoMenu(GameWorld world)
    {
        if (world.UiRoot is not null) return;
        var levels = LevelManager.Instance;
        levels.Init();
        levels.GoToLevel();
    }
}
