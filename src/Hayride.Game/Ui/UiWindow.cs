using Hayride.Engine.Core;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;
using Hayride.Game.Core;

namespace Hayride.Game.Ui;

/// <summary>
/// A full-screen window. Showing it activates it at full opacity and restarts its entrance tweens;
/// hiding it only sets a flag, after which it fades out by itself in real time and deactivates.
/// Windows are switched by kind with <see cref="Show{T}"/>, through the play flow controller's registry.
/// </summary>
public class UiWindow : Component
{
    /// <summary>Called at the end of every show.</summary>
    public CallbackList onShow = new();

    /// <summary>Called at every hide.</summary>
    public CallbackList onHide = new();

    /// <summary>Its alpha is the opacity of the whole window.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>Entrance animations, restarted at every show.</summary>
    public TweenPlayer[] tweens = Array.Empty<TweenPlayer>();

    /// <summary>Set by a hide, cleared by a show; while set the window fades.</summary>
    public bool hide;

    /// <summary>Fade rate in alpha units per second of real time.</summary>
    public float hideSpeed = 10f;

    /// <summary>At creation: drops empty and destroyed tween entries.</summary>
    protected override void Awake() => CleanTweens();

    /// <summary>Full opacity, flag cleared, object active, tweens restarted, then <see cref="onShow"/>.</summary>
    public virtual void Show()
    {
        hide = false;
        WindowFade.Appear(this, canvasGroup, tweens);
        onShow.Call();
    }

    /// <summary>Starts the fade-out (by the per-frame step), then <see cref="onHide"/>.</summary>
    public virtual void Hide()
    {
        hide = true;
        onHide.Call();
    }

    /// <summary>Each tween is played from time 0, in array order.</summary>
    public void Play() => WindowFade.PlayAll(tweens);

    /// <summary>Fades out in real time while hidden; deactivates at alpha 0.</summary>
    protected override void Update() => WindowFade.Step(this, canvasGroup, hide, hideSpeed);

    /// <summary>Keeps only the entries that refer to a live tween player.</summary>
    public void CleanTweens() => tweens = WindowFade.LiveTweens(tweens);

    /// <summary>Collects every tween player on this object and below it (active objects only).</summary>
    public void GetTweens() => tweens = WindowFade.Collect(this);

    /// <summary>What an editor does when the component is added: takes the canvas group on the same object.</summary>
    public void Reset() => canvasGroup = GameObject.GetComponent<CanvasGroup>();

    /// <summary>Shows every registered window of kind T and hides all the others; nothing happens when there is none of kind T.</summary>
    public static void Show<T>() where T : UiWindow
    {
        if (ActiveController() is not { } controller) return;
        var screens = controller.allScreens;
        bool any = false;
        for (int i = 0; i < screens.Length; i++)
            if (screens[i] is T && IsAlive(screens[i])) { any = true; break; }
        if (!any) return;
        for (int i = 0; i < screens.Length; i++)
        {
            var window = screens[i];
            if (!IsAlive(window)) continue;
            if (window is T)
            {
                window.Show();
                controller.onScreenLoaded.Call(window);
                controller.currentScreen = window;
            }
            else
            {
                window.Hide();
            }
        }
    }

    // The play flow of the active scene only: a window of another scene is never shown or found.
    static PlaytimeController? ActiveController()
        => PlaytimeController.instance is { } c && IsAlive(c) && c.Scene == Scene.Active ? c : null;

    /// <summary>The first registered window of kind T (subclasses included), or null.</summary>
    public static T? Get<T>() where T : UiWindow
    {
        if (ActiveController() is not { } controller) return null;
        var screens = controller.allScreens;
        for (int i = 0; i < screens.Length; i++)
            if (screens[i] is T t && IsAlive(t)) return t;
        return null;
    }
}
