namespace Hayride.Game.Tools;

/// <summary>The end of one drive: how, the state reached (for an arrival), the frames, the harvest count.</summary>
public readonly record struct DriveResult(DriveOutcome Outcome, TrainState? State, int Frames, int Harvested);
