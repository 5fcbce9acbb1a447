using System.Text.Json.Serialization;

namespace Korvane;

/// <summary>The player record's JSON, written and read by code made when the game is built: the first save compiles nothing and reflects on nothing.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameUser))]
internal sealed partial class GameUserJson : JsonSerializerContext;
