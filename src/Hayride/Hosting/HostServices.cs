using Hayride.Engine.Services;
using Hayride.Haptics;

namespace Hayride.Hosting;

/// <summary>
/// The device services of a run of the executable. A composed scene starts with recording
/// stand-ins, which keep every sound and pulse for a test to read; a long session would pile them
/// up, so both hosts put in the real (or silent) devices, which keep nothing.
/// </summary>
internal static class HostServices
{
    /// <summary>Puts the audio and the desktop haptics into the scene; returns the haptics.</summary>
    public static DesktopHaptics Install(ServiceSet services, IAudio audio, bool rumble)
    {
        var haptics = new DesktopHaptics { Rumble = rumble };
        services.Audio = audio;
        services.Haptics = haptics;
        return haptics;
    }
}
