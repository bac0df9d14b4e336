using System.Text.Json.Serialization;

namespace Hayride.Game.Editor;

/// <summary>The serializer's code for the strings a farm file quotes.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class FarmJsonContext : JsonSerializerContext
{
}
