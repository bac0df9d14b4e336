using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Game.Core;

namespace Hayride.Game.Ui;

/// <summary>
/// Fades a shared piece of interface (such as the coin counter) in while the current screen is one of
/// the listed kinds and out otherwise, in real time. The object stays active, so its components keep running.
/// </summary>
public sealed class ScreenFilter : Component
{
    /// <summary>The screen kinds the element shows on.</summary>
    public List<Type> screens = new();

    /// <summary>The group faded.</summary>
    public CanvasGroup? group;

    /// <summary>Alpha units per second.</summary>
    public float speed = 8f;

    /// <summary>Whether the current screen is one of the listed kinds.</summary>
    public bool Wanted
    {
        get
        {
            var current = PlaytimeController.instance?.currentScreen;
            return current is not null && screens.Contains(current.GetType());
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (group is null) return;
        float target = Wanted ? 1f : 0f;
        float step = Time.UnscaledDeltaTime * speed;
        group.Alpha = target > group.Alpha ? Math.Min(target, group.Alpha + step) : Math.Max(target, group.Alpha - step);
        group.BlocksRaycasts = target > 0f;
    }
}
