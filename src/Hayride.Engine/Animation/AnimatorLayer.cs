namespace Hayride.Engine.Animation;

/// <summary>A layer of an animator controller: its states, its entry state and its transitions.</summary>
public sealed record AnimatorLayer(string Name, string EntryState, IReadOnlyList<string> States, IReadOnlyList<AnimatorTransition> Transitions);
