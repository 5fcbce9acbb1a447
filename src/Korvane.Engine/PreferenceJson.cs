using System.Text.Json.Serialization;

namespace Korvane.Engine;

/// <summary>The preference file's JSON, written and read by code made when the game is built: reading it at start-up compiles nothing.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PreferenceJson : JsonSerializerContext;
