using Hayride.Engine.Scenes;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;

namespace Hayride.Game.Ui;

/// <summary>The fade that windows and popups share.</summary>
internal static class WindowFade
{
    /// <summary>While hidden: alpha falls by real time × speed; at 0 or below the object deactivates.</summary>
    public static void Step(Component owner, CanvasGroup? group, bool hide, float speed)
    {
        if (!hide) return;
        if (group is null)
        {
            owner.GameObject.SetActive(false);
            return;
        }
        group.Alpha -= owner.Time.UnscaledDeltaTime * speed;
        if (group.Alpha <= 0f) owner.GameObject.SetActive(false);
    }

    /// <summary>The show both kinds share: full opacity, the object active, every entrance tween restarted.</summary>
    public static void Appear(Component owner, CanvasGroup? group, TweenPlayer[] tweens)
    {
        if (group is not null) group.Alpha = 1f;
        owner.GameObject.SetActive(true);
        PlayAll(tweens);
    }

    /// <summary>Each tween is played from time 0, then played, in array order.</summary>
    public static void PlayAll(TweenPlayer[] tweens)
    {
        for (int i = 0; i < tweens.Length; i++)
        {
            tweens[i].PlayFromTime(0f);
            tweens[i].Play();
        }
    }

    /// <summary>Every tween player on the object and below it (active objects only).</summary>
    public static TweenPlayer[] Collect(Component owner) => owner.GameObject.GetComponentsInChildren<TweenPlayer>().ToArray();

    /// <summary>The entries that refer to a live tween player, in order.</summary>
    public static TweenPlayer[] LiveTweens(TweenPlayer[]? tweens)
    {
        if (tweens is null) return Array.Empty<TweenPlayer>();
        int n = 0;
        for (int i = 0; i < tweens.Length; i++) if (Component.IsAlive(tweens[i])) n++;
        if (n == tweens.Length) return tweens;
        var live = new TweenPlayer[n];
        int k = 0;
        for (int i = 0; i < tweens.Length; i++) if (Component.IsAlive(tweens[i])) live[k++] = tweens[i];
        return live;
    }
}
