namespace Hayride.Game.Replays;

/// <summary>A replay that cannot be read or played; the message is one plain line saying why.</summary>
public sealed class ReplayException(string message) : Exception(message);
