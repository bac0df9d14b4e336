namespace Hayride.Game.Replays;

/// <summary>One input event of a recorded frame; what A, B, X and Y hold depends on the kind.</summary>
public readonly record struct ReplayEvent(ReplayEventKind Kind, int A = 0, int B = 0, float X = 0f, float Y = 0f);
