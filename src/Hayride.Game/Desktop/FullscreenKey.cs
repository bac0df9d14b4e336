using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using Hayride.Game.Input;

namespace Hayride.Game.Desktop;

/// <summary>
/// F11 and Alt+Enter switch between the window and borderless fullscreen. The choice is stored at
/// once under "Fullscreen"; the window host follows the stored choice.
/// </summary>
public sealed class FullscreenKey : Component
{
    /// <summary>Whether the player wants fullscreen.</summary>
    public static bool Wanted
    {
        get => Preferences.Current.GetInt(SaveKeys.Fullscreen, 0) != 0;
        set => Preferences.Current.SetInt(SaveKeys.Fullscreen, value ? 1 : 0);
    }

    /// <summary>Flips the choice.</summary>
    public static void Toggle() => Wanted = !Wanted;

    /// <inheritdoc />
    protected override void Update()
    {
        if (MenuKeys.ToggleFullscreen(Scene.Input)) Toggle();
    }
}
