using Hayride.Engine.Scene;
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
