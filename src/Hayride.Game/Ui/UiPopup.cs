using Hayride.Engine.Core;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;

namespace Hayride.Game.Ui;

/// <summary>
/// A popup: shown only through the <see cref="PopupManager"/>'s queue. It shows like a window and,
/// when closed, tells the manager and fades out by itself in real time.
/// </summary>
public class UiPopup : Component
{
    /// <summary>Called at the end of every show.</summary>
    public CallbackList onShow = new();

    /// <summary>Called at every close.</summary>
    public CallbackList onClose = new();

    /// <summary>Its alpha is the opacity of the whole popup.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>Entrance animations, restarted at every show.</summary>
    public TweenPlayer[] tweens = Array.Empty<TweenPlayer>();

    /// <summary>Set by a close, cleared by a show; while set the popup fades.</summary>
    public bool hide;

    /// <summary>Fade rate in alpha units per second of real time.</summary>
    public float hideSpeed = 10f;

    /// <summary>Starts the fade-out, then <see cref="onClose"/>.</summary>
    public virtual void Close()
    {
        hide = true;
        onClose.Call();
    }

    /// <summary>Full opacity, flag cleared, object active, tweens restarted, then <see cref="onShow"/>.</summary>
    public virtual void Show()
    {
        hide = false;
        WindowFade.Appear(this, canvasGroup, tweens);
        onShow.Call();
    }

    /// <summary>Each tween is played from time 0, in array order.</summary>
    public void Play() => WindowFade.PlayAll(tweens);

    /// <summary>Rewinds each tween, in array order.</summary>
    public void Rewind()
    {
        for (int i = 0; i < tweens.Length; i++) tweens[i].Rewind();
    }

    /// <summary>Appends this popup to the manager's queue.</summary>
    public void AddPopup() => PopupManager.instance?.AddPopupToQueue(this);

    /// <summary>Fades out in real time while closed; deactivates at alpha 0.</summary>
    protected override void Update() => WindowFade.Step(this, canvasGroup, hide, hideSpeed);

    /// <summary>Collects every tween player on this object and below it (active objects only).</summary>
    public void GetTweens() => tweens = WindowFade.Collect(this);

    /// <summary>What an editor does when the component is added: takes the canvas group on the same object.</summary>
    public void Reset() => canvasGroup = GameObject.GetComponent<CanvasGroup>();
}
