using System.Text.Json.Serialization;

namespace Korvane.Desktop.NativeServices;

/// <summary>The local leaderboard's JSON, in its file and in the answer the game shows, written and read by code made when the game is built.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(List<LeaderboardEntry>))]
internal sealed partial class LeaderboardJson : JsonSerializerContext;
