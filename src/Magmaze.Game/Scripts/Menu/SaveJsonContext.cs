using System.Text.Json.Serialization;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>Compiled serializers for the save records and the catalogue; fields, compact text, nulls refused.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(PlayerStatistics))]
[JsonSerializable(typeof(Wardbore))]
[JsonSerializable(typeof(Treasures))]
[JsonSerializable(typeof(Clothing))]
public sealed partial class SaveJsonContext : JsonSerializerContext
{
}
