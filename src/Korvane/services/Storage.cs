using System.Security.Cryptography;
using System.Text;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The signed preference store. Every value is written under "key_" + type with its signature under
/// "key_" + type + "_s"; a value whose signature does not match reads as the caller's default, so a
/// value edited outside the game is not believed.
/// </summary>
public static class Storage
{
    public const string TypeInfos = "useInfo";
    public const string TypeSound = "sound";
    public const string TypeRefuseNotification = "refusenotification";
    public const string TypeLocalization = "localization";
    public const string TypeGameData = "gameData";
    public const string TypeVersion = "version";

    /// <summary>The storage version that <see cref="Init"/> writes.</summary>
    public const string CurVersion = "1.0";

    /// <summary>The salt that every released build signs with; changing it makes all stored data unreadable.</summary>
    public const string DefaultSalt = "Kv7#mQ2!zR9pL4xT8";

    /// <summary>The environment variable that replaces the built-in salt (a build or test setting).</summary>
    public const string SaltVariable = "KORVANE_STORAGE_SALT";

    private const string KeyPrefix = "key_";
    private const string SignatureSuffix = "_s";

    /// <summary>
    /// The built-in salt: <see cref="DefaultSalt"/> unless the environment variable
    /// <see cref="SaltVariable"/> holds a non-empty text. Only builds that agree on it read each other's data.
    /// </summary>
    public static string Salt { get; } = Environment.GetEnvironmentVariable(SaltVariable) is { Length: > 0 } s ? s : DefaultSalt;

    /// <summary>The text written before and after every value when its signature is made.</summary>
    public static string iemi { get; private set; } = Salt;

    private static PreferenceStore Prefs => Scene.Current.Services.Prefs;

    /// <summary>Sets the signing text to <paramref name="iemi"/> followed by the salt and writes the storage version if it differs.</summary>
    public static void Init(string iemi)
    {
        Storage.iemi = iemi + Salt;
        if (ReadConfig(TypeVersion, "null") != CurVersion)
        {
            WriteConfig(TypeVersion, CurVersion);
        }
    }

    /// <summary>The value stored under <paramref name="type"/>, or <paramref name="defaultValue"/> when it is missing or its signature does not match.</summary>
    public static string ReadConfig(string type, string defaultValue)
    {
        string value = Prefs.GetString(KeyPrefix + type, defaultValue);
        string signature = Prefs.GetString(KeyPrefix + type + SignatureSuffix, "");
        return Sign(value) == signature ? value : defaultValue;
    }

    /// <summary>Stores <paramref name="value"/> and then its signature; does not flush.</summary>
    public static void WriteConfig(string type, string value)
    {
        Prefs.SetString(KeyPrefix + type, value);
        Prefs.SetString(KeyPrefix + type + SignatureSuffix, Sign(value));
    }

    /// <summary>Writes the preference store now; a worker thread waits until it is on the disk, so the frame goes on at once.</summary>
    public static void SaveConfig() => Prefs.FlushWhenDue();

    /// <summary>
    /// Renames the preference store into place now without waiting for the disk: quick enough for any
    /// frame, and a killed process keeps what it wrote. The next <see cref="SaveConfig"/>, a pause or
    /// leaving the game waits for the disk.
    /// </summary>
    public static void SaveConfigWithoutSync() => Prefs.WriteWithoutSync();

    /// <summary>Deletes the entry whose full key is <paramref name="key"/> (no prefix is added).</summary>
    public static void RemoveConfig(string key) => Prefs.DeleteKey(key);

    /// <summary>Deletes every entry of the preference store.</summary>
    public static void RemoveAllConfig() => Prefs.DeleteAll();

    /// <summary>The lower-case hexadecimal MD5 digest of the UTF-8 bytes of <paramref name="input"/> (32 characters).</summary>
    public static string md5(string input)
    {
        byte[] digest = MD5.HashData(Encoding.UTF8.GetBytes(input));
        return Convert.ToHexStringLower(digest);
    }

    private static string Sign(string value) => md5(iemi + value + iemi);
}
