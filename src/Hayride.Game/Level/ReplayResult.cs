namespace Hayride.Game.Level;

/// <summary>The end of a replay: how, at which move (counting from 1), with what harvested, in words.</summary>
public sealed record ReplayResult(ReplayOutcome Outcome, int Move, int Harvested, int Total, string Message);
