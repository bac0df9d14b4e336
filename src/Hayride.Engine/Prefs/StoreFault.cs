namespace Hayride.Engine.Prefs;

/// <summary>A line of a store file that was not used, and why.</summary>
/// <remarks>A class: a list of it is code the runtime has ready, which a list of a struct is not.</remarks>
public sealed record StoreFault(int Line, string Text, string Why);
