using System.Text.Json.Serialization;

namespace Korvane;

/// <summary>The statistics file's JSON, written and read by code made when the game is built.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(PlayerStats))]
internal sealed partial class PlayerStatsJson : JsonSerializerContext;
