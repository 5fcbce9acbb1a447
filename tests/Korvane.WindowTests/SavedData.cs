using Korvane.Testing;

namespace Korvane.WindowTests;

/// <summary>The game's data folder as the window tests prepare and read it.</summary>
internal static class SavedData
{
    /// <summary>Writes into <paramref name="dataDir"/> a player record that is past the tutorial, as the game itself writes one.</summary>
    public static void PastTheTutorial(string dataDir)
    {
        // An empty scene: only the player record and the frame's end, where the store writes.
        using var game = new HeadlessGame(new HeadlessOptions { DataDir = dataDir, Build = _ => { } });
        Storage.Init(Storage.Salt);
        GameUser.Instance = new GameUser { guideStep = Game.GuideSteps };
        GameUser.Save();
        game.Step();
    }

    /// <summary>The record on disk, which must be readable and signed.</summary>
    public static GameUser Record(string dataDir)
    {
        var stored = StoredRecord.TryRead(dataDir, out string problem);
        Assert.True(stored != null, problem);
        return stored.User;
    }

    /// <summary>The levels of the saved unfinished game on a board of <paramref name="columns"/> × <paramref name="rows"/>; null when there is none.</summary>
    public static int[,]? Board(GameUser user, int columns, int rows)
    {
        if (user.lastGames.Count == 0)
        {
            return null;
        }
        Assert.Equal(columns * rows, user.lastGames.Count);
        var levels = new int[columns, rows];
        for (int x = 0; x < columns; x++)
        {
            for (int y = 0; y < rows; y++)
            {
                levels[x, y] = user.lastGames[y + rows * x];
            }
        }
        return levels;
    }

    /// <summary>The board as a short text for failure messages: one row per line, top row first.</summary>
    public static string Show(int[,]? levels)
    {
        if (levels == null)
        {
            return "(none)";
        }
        var rows = new List<string>();
        for (int y = levels.GetLength(1) - 1; y >= 0; y--)
        {
            rows.Add(string.Join(" ", Enumerable.Range(0, levels.GetLength(0)).Select(x => levels[x, y].ToString("D2", System.Globalization.CultureInfo.InvariantCulture))));
        }
        return string.Join("\n", rows);
    }
}
