using Hayride.Engine.Core;

namespace Hayride.Game.Core;

/// <summary>
/// The reasons for which play stands still: a popup on display, a pause screen, anything else that
/// covers the farm. Each holder holds its own reason and releases it; play stands still while any
/// reason is held (the play flow applies it while a level is in play). Holding a reason twice is the
/// same as holding it once.
/// </summary>
public sealed class PlayPause
{
    /// <summary>Held while a popup is on display.</summary>
    public const string Popup = "popup";

    readonly List<string> _reasons = new();

    /// <summary>Called whenever <see cref="IsHeld"/> changes.</summary>
    public readonly CallbackList onChanged = new();

    /// <summary>Whether any reason is held.</summary>
    public bool IsHeld => _reasons.Count > 0;

    /// <summary>Whether this reason is held.</summary>
    public bool Holds(string reason) => _reasons.Contains(reason);

    /// <summary>Holds a reason.</summary>
    public void Hold(string reason)
    {
        if (_reasons.Contains(reason)) return;
        _reasons.Add(reason);
        if (_reasons.Count == 1) onChanged.Call();
    }

    /// <summary>Releases a reason; releasing one that is not held does nothing.</summary>
    public void Release(string reason)
    {
        if (!_reasons.Remove(reason)) return;
        if (_reasons.Count == 0) onChanged.Call();
    }

    /// <summary>Holds or releases a reason.</summary>
    public void Set(string reason, bool held)
    {
        if (held) Hold(reason);
        else Release(reason);
    }
}
