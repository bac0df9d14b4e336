namespace Hayride.Engine.Animation;

/// <summary>
/// A move from one state to another. <see cref="From"/> "*" means from any state. It fires when its
/// trigger is set, or, without a trigger, once the state has run for <see cref="ExitTime"/> seconds.
/// </summary>
public sealed record AnimatorTransition(string From, string To, string? Trigger = null, float ExitTime = 0f)
{
    /// <summary>The wildcard source state.</summary>
    public const string AnyState = "*";
}
