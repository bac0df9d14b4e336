namespace Hayride.Game.Feedback;

/// <summary>The identifiers of the game's sounds, shared by the game and the audio backends.</summary>
public static class SoundIds
{
    /// <summary>A wheat tile harvested.</summary>
    public const string Harvest = "harvest";
    /// <summary>A hay cart hitched to the train.</summary>
    public const string Hitch = "hitch";
    /// <summary>The lead ran into a cart.</summary>
    public const string Crash = "crash";
    /// <summary>All wheat harvested.</summary>
    public const string Victory = "victory";
    /// <summary>A flying coin reached the counter.</summary>
    public const string Coin = "coin";
    /// <summary>A button was pressed.</summary>
    public const string Click = "click";
    /// <summary>A swipe was made in play.</summary>
    public const string Swipe = "swipe";
    /// <summary>A swipe the crossing refused: a soft "nope".</summary>
    public const string Nope = "nope";

    /// <summary>Every identifier, for backends that load them all at start-up.</summary>
    public static readonly IReadOnlyList<string> All = new[] { Harvest, Hitch, Crash, Victory, Coin, Click, Swipe, Nope };
}
