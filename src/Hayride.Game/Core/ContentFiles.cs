using System.Text.Json.Serialization;

namespace Hayride.Game.Core;

// The stored forms of game.json and of a level file. Every member is nullable so that a missing
// key is reported by name instead of by the serializer.

internal sealed class GameFile
{
    public GameplayFile? Gameplay { get; set; }
    public int? DistanceBetweenTiles { get; set; }
    public List<string?>? Levels { get; set; }
    public List<string?>? PlayList { get; set; }
}

internal sealed class GameplayFile
{
    public float? SpeedPlayer { get; set; }
    public float? DistanceMainTractor { get; set; }
    public float? DistanceBetweenCarts { get; set; }
}

internal sealed class LevelFile
{
    public string? Id { get; set; }
    public string? Title { get; set; }
    public string? Season { get; set; }
    public int? NumberOfHarvestPerOneCart { get; set; }
    public float[]? SizeLevel { get; set; }
    public string? Solution { get; set; }
    public List<string?>? Grid { get; set; }
    public Dictionary<string, string?>? Legend { get; set; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameFile))]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
}
