using Hayride.Game.Core;

namespace Hayride.Game.Composition;

/// <summary>The train's templates: the lead (as the Tractor tile), the tractor body and the hay cart.</summary>
public static class TrainTemplates
{
    /// <summary>Fills the train templates.</summary>
    public static void Fill(GameWorld world, TemplatesData templates)
    {
    }
}
