using Korvane.Engine;

namespace Korvane.WindowTests;

/// <summary>Puts a player record into a data folder before the game starts, signed by the game's own store.</summary>
internal static class StoredGame
{
    /// <summary>Writes <paramref name="record"/> as the player record of the data folder <paramref name="dataDir"/>.</summary>
    public static void Write(string dataDir, GameUser record)
    {
        var log = new Log(_ => { });
        var prefs = new PreferenceStore(dataDir, log);
        var services = new SceneServices(log, prefs, new AssetStore(Path.Combine(AppContext.BaseDirectory, "Resources"), log), new SilentAudioDevice(), RuntimePlatform.Desktop);
        new Scene(services).MakeCurrent();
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
