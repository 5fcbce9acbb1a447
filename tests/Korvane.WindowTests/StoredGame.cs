using Korvane.Testing;

namespace Korvane.WindowTests;

/// <summary>Puts a player record into a data folder before the game starts, signed by the game's own store.</summary>
internal static class StoredGame
{
    /// <summary>Writes <paramref name="record"/> as the player record of the data folder <paramref name="dataDir"/>.</summary>
    public static void Write(string dataDir, GameUser record)
    {
        // An empty scene: only the store and the player record are needed.
        using var game = new HeadlessGame(new HeadlessOptions { DataDir = dataDir, Build = _ => { } });
        Storage.Init(Storage.Salt);
        var saved = GameUser.Instance;
        try
        {
            GameUser.Instance = record;
            GameUser.Save();
            Storage.SaveConfig();
        }
        finally
        {
            GameUser.Instance = saved;
        }
    }
}
