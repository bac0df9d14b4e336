using Hayride.Game.Composition;

namespace Hayride.Hosting;

/// <summary>
/// Stand-in for the menu screen while the interface is not composed: the menu is what starts the
/// level build, so without one the host starts it.
/// </summary>
internal static class MenuFallback
{
    /// <summary>Starts the level build when the scene has no interface (and so no menu).</summary>
    public static void StartIfNoMenu(GameWorld world)
    {
        if (world.UiRoot is not null) return;
        // The level manager's Init and GoToLevel are called here once the level manager offers them.
    }
}
