using Hayride.Game.Core;

namespace Hayride.Game.Composition;

/// <summary>The tile templates: roads, corners, crossings, wheat and scenery.</summary>
public static class LevelTemplates
{
    /// <summary>Fills the tile templates.</summary>
    public static void Fill(GameWorld world, TemplatesData templates)
    {
    }
}
