using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The string table: one column per language, chosen from the device language at every start.
/// Lookups answer the caller's default for keys the table lacks.
/// </summary>
public class Localization
{
    /// <summary>The simplified Chinese column.</summary>
    public const int ChineseColumn = 8;

    // The codes that pick each column, tried column by column and within a column in order.
    private static readonly string[][] IPhoneCodes =
    {
        new[] { "en" }, new[] { "fr" }, new[] { "de" }, new[] { "it" }, new[] { "es" }, new[] { "pt" },
        new[] { "ja" }, new[] { "ko" }, new[] { "zh-Hans" }, new[] { "zh-HK", "zh-Hant" }, new[] { "ru" }, new[] { "id" },
    };

    private static readonly string[][] OtherCodes =
    {
        new[] { "en" }, new[] { "fr" }, new[] { "de" }, new[] { "it" }, new[] { "es" }, new[] { "pt" },
        new[] { "ja" }, new[] { "ko" }, new[] { "zh_CH", "zh_CN" }, new[] { "zh_TW", "zh_HK" }, new[] { "ru" }, new[] { "in" },
    };

    private static readonly Localization instance = new();

    /// <summary>The language column in use, counted over the language columns only.</summary>
    public int curIndex;

    /// <summary>The header cells of the language columns.</summary>
    public List<string> langs = new();

    /// <summary>Each key's texts, one per language column.</summary>
    public Dictionary<string, List<string>> langData = new();

    private Localization()
    {
    }

    public static Localization getInstance() => instance;

    /// <summary>Chooses the column from the device language and loads the table.</summary>
    public static void Init()
    {
        string answer = MalbryNative.invokeNative(MalbryNative.MN_GETLANGUAGE, "");
        instance.curIndex = ColumnFor(answer, Scene.Current.Services.Platform);
        LoadTable(CSVReader.ReadCSVData(Res.DATA_LOCALIZATION, 0));
    }

    /// <summary>Replaces the table: the first row names the language columns, every later row is a key and its texts.</summary>
    internal static void LoadTable(List<List<string>> rows)
    {
        instance.langs = new();
        instance.langData = new();
        for (int r = 0; r < rows.Count; r++)
        {
            var cells = rows[r].GetRange(1, rows[r].Count - 1);
            if (r == 0)
            {
                instance.langs.AddRange(cells);
            }
            else
            {
                instance.langData[rows[r][0]] = cells;
            }
        }
    }

    /// <summary>
    /// The column for a device-language answer: the first code (column by column) that equals the
    /// answer or appears in it followed by "-" on iPhone, by "_" elsewhere; 0 when none does.
    /// </summary>
    public static int ColumnFor(string answer, RuntimePlatform platform)
    {
        bool iPhone = platform == RuntimePlatform.IPhone;
        var table = iPhone ? IPhoneCodes : OtherCodes;
        string joiner = iPhone ? "-" : "_";
        for (int column = 0; column < table.Length; column++)
        {
            foreach (var code in table[column])
            {
                if (answer == code || answer.Contains(code + joiner, StringComparison.Ordinal))
                {
                    return column;
                }
            }
        }
        return 0;
    }

    /// <summary>The current column's text for <paramref name="key"/>, even when empty; <paramref name="defaultText"/> when the table has no such key or the row is short.</summary>
    public static string getLocalString(string key, string defaultText)
    {
        if (instance.langData.TryGetValue(key, out var texts) && instance.curIndex < texts.Count)
        {
            return texts[instance.curIndex];
        }
        return defaultText;
    }

    /// <summary>The header cell of the current column; empty when the table is not loaded.</summary>
    public static string getCurFlag() => instance.curIndex < instance.langs.Count ? instance.langs[instance.curIndex] : "";

    /// <summary>Whether simplified Chinese is in use.</summary>
    public static bool IsChina() => instance.curIndex == ChineseColumn;

    /// <summary>Switches to column <paramref name="index"/> and stores it; false (and nothing changes) when there is no such column.</summary>
    public static bool switchLang(int index)
    {
        if (index < 0 || index >= instance.langs.Count)
        {
            return false;
        }
        instance.curIndex = index;
        Storage.WriteConfig(Storage.TypeLocalization, index.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>Switches to the first column whose header is exactly <paramref name="langStr"/>; false when there is none.</summary>
    public static bool switchLang(string langStr)
    {
        int index = instance.langs.IndexOf(langStr);
        return index >= 0 && switchLang(index);
    }
}
