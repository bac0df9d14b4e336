namespace Hayride.Engine.Prefs;

/// <summary>A line of a store file that was not used, and why.</summary>
public readonly record struct StoreFault(int Line, string Text, string Why);
