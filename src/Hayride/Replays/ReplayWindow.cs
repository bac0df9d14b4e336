using Hayride.Game.Replays;

namespace Hayride.Replays;

/// <summary>Watches a replay in the window.</summary>
internal static class ReplayWindow
{
    public static int Run(Replay replay, string file, string? framesTo, TextWriter err)
    {
        err.WriteLine($"hayride: watching {file} needs the window, which is not built yet");
        return 1;
    }
}
