namespace Hayride.Game.Composition;

/// <summary>The interface: canvas, play flow controller, screens, popups, widgets.</summary>
public static class UiComposer
{
    /// <summary>Composes the interface.</summary>
    public static void Compose(GameWorld world)
    {
    }
}
