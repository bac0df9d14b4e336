using Hayride.Engine.Animation;

namespace Hayride.Game.Composition;

/// <summary>The animator controllers of the farmer and the barn.</summary>
public static class FeedbackAnimators
{
    /// <summary>Seconds the farmer cheers after a win.</summary>
    public const float CheerSeconds = 3.5f;

    /// <summary>Seconds the farmer slumps after a loss.</summary>
    public const float SlumpSeconds = 4f;

    static readonly string[] FarmerTriggers = { "Stress", "Relax", "Arrest", "Fail" };

    /// <summary>
    /// The farmer's body: stress climbs Neutral → Nervous → Stressed and relax climbs back down;
    /// "Arrest" (the win) and "Fail" take over from any state for a while, then back to calm.
    /// </summary>
    public static AnimatorController FarmerBody()
    {
        var parameters = new List<AnimatorParameter>();
        foreach (var t in FarmerTriggers) parameters.Add(new AnimatorParameter(t, AnimatorParameterType.Trigger));
        var transitions = new List<AnimatorTransition>
        {
            new(AnimatorTransition.AnyState, "Arrest", "Arrest"),
            new(AnimatorTransition.AnyState, "Fail", "Fail"),
            new("Neutral", "Nervous", "Stress"),
            new("Nervous", "Stressed", "Stress"),
            // A stress on top of full stress, or a relax when already calm, is used up here so it
            // does not fire later.
            new("Stressed", "Stressed", "Stress"),
            new("Stressed", "Nervous", "Relax"),
            new("Nervous", "Neutral", "Relax"),
            new("Neutral", "Neutral", "Relax"),
            new("Arrest", "Neutral", null, CheerSeconds),
            new("Fail", "Neutral", null, SlumpSeconds),
        };
        var states = new[] { "Neutral", "Nervous", "Stressed", "Arrest", "Fail" };
        return new AnimatorController("FarmerBody", parameters, new[] { new AnimatorLayer("Base", "Neutral", states, transitions) });
    }

    /// <summary>The farmer's head: each trigger plays its own short state, then back to "Idle".</summary>
    public static AnimatorController FarmerHead() => AnimatorController.Triggers("FarmerHead", "Idle", 1.5f, FarmerTriggers);

    /// <summary>The barn: "Stress", "Relax" and "Fail" each play a while, then back to "Calm".</summary>
    public static AnimatorController Barn() => AnimatorController.Triggers("Barn", "Calm", 3f, "Stress", "Relax", "Fail");
}
