using Hayride.Engine.Ui;

namespace Hayride.Game.Ui;

/// <summary>Interface helpers shared by the screens and the feedback.</summary>
public static partial class UIHelper
{
    /// <summary>Whether the mouse pointer, or else the first touch, is over an interface element that catches the pointer.</summary>
    public static bool IsOverUI()
    {
        var events = EventSystem.Current;
        if (events is null) return false;
        if (events.IsPointerOverGameObject(-1)) return true;
        return events.IsPointerOverGameObject(0);
    }
}
