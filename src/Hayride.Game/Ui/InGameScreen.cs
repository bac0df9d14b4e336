using System.Collections;
using Hayride.Engine.Core;
using Hayride.Game.Core;

namespace Hayride.Game.Ui;

/// <summary>The in-play overlay; its controls can end the level with <see cref="Win"/> or <see cref="Fail"/>.</summary>
public sealed class InGameScreen : UiWindow
{
    /// <summary>The in-play screen.</summary>
    public static InGameScreen? instance
    {
        get => SceneLocal.Get<InGameScreen>(typeof(InGameScreen));
        set => SceneLocal.Set(typeof(InGameScreen), value);
    }

    /// <summary>Raised by <see cref="Win"/>.</summary>
    internal VoidEventSO? _winEvent;

    /// <summary>Raised by <see cref="Fail"/>.</summary>
    internal VoidEventSO? _failEvent;

    /// <summary>The level-data channel.</summary>
    internal LevelDataEventSO? _levelDataEvent;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        AddListerners();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => RemoveListeners();

    /// <summary>Subscribes to the level-data channel.</summary>
    public void AddListerners() => _levelDataEvent?.AddListener(OnLevelStartedEvent);

    /// <summary>Unsubscribes from the level-data channel.</summary>
    public void RemoveListeners() => _levelDataEvent?.RemoveListener(OnLevelStartedEvent);

    /// <summary>A new level was announced.</summary>
    public void OnLevelStartedEvent(LevelData levelData) => StartRoutine(StartGame());

    static IEnumerator StartGame()
    {
        yield break;
    }

    /// <summary>Raises the win channel.</summary>
    public void Win() => _winEvent?.Invoke();

    /// <summary>Raises the fail channel.</summary>
    public void Fail() => _failEvent?.Invoke();
}
