using Hayride.Engine.Services;
using Raylib_cs;

namespace Hayride.Haptics;

/// <summary>
/// Haptics on a desktop, which has no haptic motor: the patterns are recorded, the last one can be
/// shown on a debug line (the host draws it in editor mode), and a connected gamepad rumbles when
/// <see cref="Rumble"/> is on.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    /// <summary>How many recent patterns are kept.</summary>
    public const int Capacity = 64;

    readonly Queue<HapticPattern> _recent = new(Capacity);

    /// <summary>The last pattern played, if any.</summary>
    public HapticPattern? Last { get; private set; }

    /// <summary>Patterns played since start-up.</summary>
    public int Count { get; private set; }

    /// <summary>The most recent patterns, oldest first.</summary>
    public IReadOnlyCollection<HapticPattern> Recent => _recent;

    /// <summary>A short line naming the last pattern, or "" before the first one.</summary>
    public string DebugLine { get; private set; } = "";

    /// <summary>Whether to rumble the connected gamepad; needs the window (and so the input system) to be open.</summary>
    public bool Rumble { get; set; }

    /// <inheritdoc />
    public void Play(HapticPattern pattern)
    {
        if (_recent.Count == Capacity) _recent.Dequeue();
        _recent.Enqueue(pattern);
        Last = pattern;
        Count++;
        DebugLine = $"haptic: {pattern} (#{Count})";
        if (Rumble) TryRumble(pattern);
    }

    /// <summary>Draws <see cref="DebugLine"/> at a screen position, once a pattern has played. Call between BeginDrawing and EndDrawing.</summary>
    public void DrawDebugLine(int x, int y, int fontSize = 16)
    {
        if (Count == 0) return;
        Raylib.DrawText(DebugLine, x + 1, y + 1, fontSize, new Color(0, 0, 0, 160));
        Raylib.DrawText(DebugLine, x, y, fontSize, new Color(255, 255, 255, 230));
    }

    /// <summary>Motor strengths (left, right) and length in seconds of each pattern's rumble.</summary>
    public static (float Left, float Right, float Seconds) RumbleOf(HapticPattern pattern) => pattern switch
    {
        HapticPattern.LightImpact => (0.15f, 0.1f, 0.04f),
        HapticPattern.MediumImpact => (0.4f, 0.3f, 0.07f),
        HapticPattern.HeavyImpact => (0.85f, 0.7f, 0.12f),
        HapticPattern.Success => (0.45f, 0.45f, 0.25f),
        HapticPattern.Failure => (1f, 0.9f, 0.4f),
        _ => (0f, 0f, 0f),
    };

    static void TryRumble(HapticPattern pattern)
    {
        try
        {
            // The pad that plays is the first one connected (see the input), wherever it was plugged in.
            int pad = -1;
            for (int i = 0; i < 4 && pad < 0; i++) if (Raylib.IsGamepadAvailable(i)) pad = i;
            if (pad < 0) return;
            var (left, right, seconds) = RumbleOf(pattern);
            Raylib.SetGamepadVibration(pad, left, right, seconds);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No native gamepad support: the pattern is still recorded.
        }
    }
}
