using Hayride.Engine.Core;
using Hayride.Game.Core;

namespace Hayride.Game.Ui;

/// <summary>The failure screen: its retry control leads back to the menu, which rebuilds the same level.</summary>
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

    /// <summary>Raises the load-main-menu channel.</summary>
    public void Restart() => _loadMainMenuEvent?.Invoke();
}
