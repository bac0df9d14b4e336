using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Game.Core;

namespace Hayride.Game.Ui;

/// <summary>
/// The "Watch replay" link of the victory and failure screens: a click asks, down the
/// watch-replay channel, to watch the run that just ended. It shows only when something hears
/// that channel (a window that keeps replays), so a run without replays offers none.
/// </summary>
public sealed class WatchReplayLink : Component
{
    /// <summary>The watch-replay channel.</summary>
    internal VoidEventSO? _watchReplayEvent;

    /// <summary>The link's button.</summary>
    internal Button? button;

    /// <inheritdoc />
    protected override void Awake()
    {
        button?.onClick.Register(Watch);
        // A screen may stay active while hidden: each show looks again.
        GameObject.GetComponent<UiWindow>()?.onShow.Register(Refresh);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void OnDestroy() => GameObject.GetComponent<UiWindow>()?.onShow.Unregister(Refresh);

    void Refresh()
    {
        if (button is not null) button.GameObject.SetActive(_watchReplayEvent is { ListenerCount: > 0 });
    }

    /// <summary>Asks to watch the replay of the run that just ended.</summary>
    public void Watch() => _watchReplayEvent?.Invoke();
}
