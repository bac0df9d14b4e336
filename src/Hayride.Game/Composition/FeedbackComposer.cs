namespace Hayride.Game.Composition;

/// <summary>Feedback and services: sound, haptics, character, effects, time, analytics, social, ads.</summary>
public static class FeedbackComposer
{
    /// <summary>Composes the feedback objects.</summary>
    public static void Compose(GameWorld world)
    {
    }
}
