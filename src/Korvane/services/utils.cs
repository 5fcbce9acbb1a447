using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>Small utilities: the clock in Unix seconds, the writable folder, distinct seeded numbers, directions and text files.</summary>
// The game's design names this class in lower case; the compiler's warning about such names is moot here.
#pragma warning disable CS8981
public static class utils
#pragma warning restore CS8981
{
    /// <summary>The folder below the data folder that desktop builds write into when no sub-path is given.</summary>
    public const string CacheFolder = "/CacheData";

    private const int SeedDrawMin = 23;
    private const int SeedDrawMaxExclusive = 16_777_215;
    private const float DegreesToRadians = 0.017453292f;

    /// <summary>The last seed, or the last number handed out by <see cref="getRandomBySeed"/>.</summary>
    public static int randomSend;

    private static Random nowRand = new(0);
    private static readonly Dictionary<int, bool> alreadyUse = new();

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, truncated toward zero.</summary>
    public static int CurrentSeconds() => SecondsSince1970(GameClock.UtcNow);

    /// <summary>Whole seconds from 1970-01-01 00:00:00 UTC to <paramref name="utc"/>, truncated toward zero.</summary>
    public static int SecondsSince1970(DateTime utc) => (int)(utc - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>
    /// On a phone the persistent data folder, whatever <paramref name="abPath"/> is; elsewhere the data
    /// folder followed by <paramref name="abPath"/>, or by "/CacheData" when it is empty. The folder is
    /// created when it does not exist yet, so callers can write into it at once.
    /// </summary>
    public static string GetWritablePath(string abPath)
    {
        var services = Scene.Current.Services;
        if (services.Platform is RuntimePlatform.IPhone or RuntimePlatform.Android)
        {
            return services.DataPath;
        }
        string path = services.DataPath + (abPath.Length == 0 ? CacheFolder : abPath);
        if (abPath.Length == 0)
        {
            EnsureFolder(path, services.Log);
        }
        return path;
    }

    /// <summary>Starts a new series of distinct numbers from <paramref name="send"/>.</summary>
    public static void setRandomSeed(int send)
    {
        randomSend = send;
        nowRand = new Random(send);
        alreadyUse.Clear();
    }

    /// <summary>A number from 23 to 16 777 214 that this series has not handed out before.</summary>
    public static int getRandomBySeed()
    {
        while (true)
        {
            int v = nowRand.Next(SeedDrawMin, SeedDrawMaxExclusive);
            if (!alreadyUse.ContainsKey(v))
            {
                randomSend = v;
                alreadyUse[v] = true;
                return v;
            }
            // Next() stays below int.MaxValue, so the new seed cannot overflow.
            randomSend = nowRand.Next() + 1;
            nowRand = new Random(randomSend);
        }
    }

    /// <summary>The unit direction <paramref name="degree"/> degrees counter-clockwise from the positive x axis.</summary>
    public static Vector2 xAxleDTV(float degree)
    {
        float d = degree * DegreesToRadians;
        return Vector2.Normalize(new Vector2(MathF.Cos(d), MathF.Sin(d)));
    }

    /// <summary>Replaces the file at <paramref name="filePath"/> by exactly <paramref name="src"/> (UTF-8, no line end added); a failure is logged.</summary>
    public static void SaveTxt(string filePath, string src)
    {
        try
        {
            if (File.Exists(filePath))
            {
                File.Delete(filePath);
            }
            File.WriteAllText(filePath, src);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Scene.Current.Services.Log.Warn($"The file {filePath} could not be written: {e.Message}");
        }
    }

    private static void EnsureFolder(string path, Log log)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The folder {path} could not be created: {e.Message}");
        }
    }
}
