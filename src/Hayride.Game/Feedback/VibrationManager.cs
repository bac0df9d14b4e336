using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>Turns game moments into haptic patterns, all gated by one switch.</summary>
public sealed class VibrationManager : Manager<VibrationManager>
{
    /// <summary>Master switch; every start of the game begins with vibration on.</summary>
    public bool useVibration = true;

    /// <summary>Success pattern.</summary>
    public void Victory()
    {
    }

    /// <summary>Failure pattern.</summary>
    public void Fail()
    {
    }

    /// <summary>Inverts the switch.</summary>
    public void ToggleVibration() => useVibration = !useVibration;
}
