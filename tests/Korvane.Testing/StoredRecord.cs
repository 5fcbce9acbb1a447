using System.Text.Json;
using Korvane.Engine;

namespace Korvane.Testing;

/// <summary>
/// The player record as a data folder holds it on disk, read without a running game: the preference
/// file must parse, and the record's signature must be the one a running game writes.
/// </summary>
public sealed class StoredRecord
{
    private static readonly JsonSerializerOptions RecordOptions = new() { IncludeFields = true };

    private StoredRecord(GameUser user) => User = user;

    public GameUser User { get; }

    /// <summary>
    /// The record in <paramref name="dataDir"/>; null with <paramref name="problem"/> saying why when
    /// the file is missing, does not parse, holds no record or carries a wrong signature.
    /// </summary>
    public static StoredRecord? TryRead(string dataDir, out string problem)
    {
        string path = Path.Combine(dataDir, PreferenceStore.FileName);
        Dictionary<string, string>? values;
        try
        {
            values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            problem = $"{path} cannot be read: {e.Message}";
            return null;
        }
        string key = "key_" + Storage.TypeInfos;
        if (values == null || !values.TryGetValue(key, out var text) || !values.TryGetValue(key + "_s", out var signature))
        {
            problem = $"{path} holds no player record";
            return null;
        }
        // A running game signs with the salt written twice.
        string iemi = Storage.Salt + Storage.Salt;
        if (Storage.md5(iemi + text + iemi) != signature)
        {
            problem = $"the player record in {path} carries a wrong signature";
            return null;
        }
        var user = JsonSerializer.Deserialize<GameUser>(text, RecordOptions);
        if (user == null)
        {
            problem = $"the player record in {path} is not a record";
            return null;
        }
        problem = "";
        return new StoredRecord(user);
    }
}
