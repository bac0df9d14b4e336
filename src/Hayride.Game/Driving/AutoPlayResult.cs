using Hayride.Engine.Core;

namespace Hayride.Game.Driving;

/// <summary>How an auto-played level ended: won or lost, and after how many frames from the lead's placement.</summary>
public readonly record struct AutoPlayResult(string LevelId, bool Won, int Frames)
{
    /// <summary>The line written to the log: "won ID in N frames" or "lost ID after N frames".</summary>
    public override string ToString()
        => Printable.Escape(Won ? $"won {LevelId} in {Frames} frames" : $"lost {LevelId} after {Frames} frames");
}
