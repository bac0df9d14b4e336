namespace Hayride.Game.Replays;

/// <summary>How a recorded run ended. The numbers are stored in replay files: never renumber.</summary>
public enum RunEnd : byte
{
    /// <summary>The player left the level before a result (or the game closed).</summary>
    Left = 0,
    /// <summary>All the wheat was harvested.</summary>
    Won = 1,
    /// <summary>The tractor ran into its own cart.</summary>
    Lost = 2,
}
