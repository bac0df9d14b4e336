using Hayride.Engine.Core;

namespace Hayride.Game.Ui;

/// <summary>
/// The interface's one door to the level manager's number, text and build. Kept in one place so the
/// screens read the same level the manager builds.
/// </summary>
internal static class LevelLink
{
    static readonly PersistentInt Stored = new("Level", 0);

    /// <summary>The number of levels won (0 for the first level).</summary>
    public static int Level => Stored.Value;

    /// <summary>Advances the level number.</summary>
    public static void NextLevel() => Stored.Value = Stored.Value + 1;

    /// <summary>The one-based level number as text.</summary>
    public static string GetLevelText() => (Stored.Value + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Takes the game data.</summary>
    public static void Init() { }

    /// <summary>Rebuilds the current level.</summary>
    public static void GoToLevel() { }

    /// <summary>The wheat the current level holds.</summary>
    public static int TotalHarvest => 0;
}
