namespace Hayride.Game.Composition;

/// <summary>The world side of the scene: the level manager, the camera and input.</summary>
public static class WorldComposer
{
    /// <summary>Composes the world objects.</summary>
    public static void Compose(GameWorld world)
    {
    }
}
