using Hayride.Engine.Core;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;

namespace Hayride.Game.Ui;

/// <summary>
/// Shows the popups below it one at a time, first in first out: the queue's head is shown whenever no
/// popup is on display, and dropped when it closes.
/// </summary>
public sealed class PopupManager : Component
{
    /// <summary>The manager; set at its creation.</summary>
    public static PopupManager? instance
    {
        get => SceneLocal.Get<PopupManager>(typeof(PopupManager));
        set => SceneLocal.Set(typeof(PopupManager), value);
    }

    /// <summary>Every popup on this object and below it, inactive ones included, in hierarchy order.</summary>
    public UiPopup[] popups = Array.Empty<UiPopup>();

    /// <summary>The popup on display.</summary>
    public UiPopup? currentPopup;

    /// <summary>Waiting popups in arrival order; the one on display stays at the head until it closes.</summary>
    public List<UiPopup> popupQueue = new();

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        popups = GameObject.GetComponentsInChildren<UiPopup>(includeInactive: true).ToArray();
        for (int i = 0; i < popups.Length; i++)
        {
            popups[i].GameObject.SetActive(true);
            popups[i].onClose.Register(OnPopupClose);
        }
    }

    /// <inheritdoc />
    protected override void Start() => HideAll();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Deactivates every popup; nothing is on display afterwards. The queue is kept.</summary>
    public void HideAll()
    {
        for (int i = 0; i < popups.Length; i++) popups[i].GameObject.SetActive(false);
        currentPopup = null;
        HoldPlay(false);
    }

    /// <summary>
    /// Appends a popup to the queue; it is shown on a later frame. A popup that is not below this manager
    /// is refused: its close would never reach the manager and the queue would stall behind it.
    /// </summary>
    public void AddPopupToQueue(UiPopup popup)
    {
        if (Array.IndexOf(popups, popup) < 0)
        {
            Log.Write($"PopupManager: {popup} is not one of its popups and is not queued.");
            return;
        }
        popupQueue.Add(popup);
    }

    /// <summary>Makes a popup current and shows every popup on its object; nothing happens if it is current already.</summary>
    public void ShowPopup(UiPopup popup)
    {
        if (popup == currentPopup) return;
        currentPopup = popup;
        HoldPlay(true);
        for (int i = 0; i < popups.Length; i++)
            if (popups[i].GameObject == popup.GameObject) popups[i].Show();
    }

    /// <summary>Whether a popup is on display.</summary>
    public bool IsShowingPopup => IsAlive(currentPopup);

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsAlive(currentPopup) && popupQueue.Count > 0) ShowPopup(popupQueue[0]);
        // A popup switched off by other means than its close lets play go on too.
        HoldPlay(IsAlive(currentPopup));
    }

    // While a popup is up, play stands still behind it.
    static void HoldPlay(bool held) => PlaytimeController.instance?.pause.Set(PlayPause.Popup, held);

    /// <summary>The displayed popup closed: drops the queue's head and clears the current popup.</summary>
    public void OnPopupClose()
    {
        if (popupQueue.Count > 0) popupQueue.RemoveAt(0);
        currentPopup = null;
        HoldPlay(false);
    }
}
