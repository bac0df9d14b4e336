using Hayride.Engine.Core;
using Hayride.Game.Core;

namespace Hayride.Game.Ui;

/// <summary>The failure screen: its retry control rebuilds the same level through the menu and plays it at once.</summary>
public sealed class FailedScreen : UiWindow
{
    /// <summary>The load-main-menu channel.</summary>
    internal VoidEventSO? _loadMainMenuEvent;

    /// <summary>The failure screen.</summary>
    public static FailedScreen? instance
    {
        get => SceneLocal.Get<FailedScreen>(typeof(FailedScreen));
        set => SceneLocal.Set(typeof(FailedScreen), value);
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <summary>Plays the same level again at once: the load-main-menu channel, with the menu's start taken for the player.</summary>
    public void Restart()
    {
        MenuScreen.instance?.StartForPlayerOnShow();
        _loadMainMenuEvent?.Invoke();
    }

    /// <summary>Back to the menu, which stays up for the player (the same level, not started).</summary>
    public void BackToMenu() => _loadMainMenuEvent?.Invoke();
}
