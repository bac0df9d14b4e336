using Hayride.Engine.Scenes;
using Hayride.Game.Core;

namespace Hayride.Game.Ui;

/// <summary>Keeps its object active exactly while the in-play screen is the current screen.</summary>
public sealed class InGameUIChecker : Component
{
    /// <inheritdoc />
    protected override void Start()
    {
        var controller = PlaytimeController.instance;
        if (controller is null) return;
        controller.onScreenLoaded.Register(CheckUI);
        CheckUI(controller.currentScreen);
    }

    /// <summary>Active for the in-play screen, inactive for any other window or none.</summary>
    public void CheckUI(UiWindow? window) => GameObject.SetActive(window is InGameScreen);

    /// <inheritdoc />
    protected override void OnDestroy() => PlaytimeController.instance?.onScreenLoaded.UnregisterAll();
}
