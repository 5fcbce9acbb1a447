using Korvane.Engine;

namespace Korvane;

/// <summary>The rules that turn a dot's level into its value, its label and its colour.</summary>
public static class NumberLevels
{
    /// <summary>The highest level whose value fits in 64 bits.</summary>
    public const int MaxLevel = 61;

    private static readonly string[] SmallLabels = BuildSmallLabels();
    private static readonly string[] LevelLabels = BuildLevelLabels();

    /// <summary>2 to the power <paramref name="level"/> + 1; 1 for a negative level.</summary>
    public static long Value(int level)
    {
        long v = 1;
        for (int i = 0; i <= level; i++)
        {
            v *= 2;
        }
        return v;
    }

    /// <summary>The label of a value: digits up to 999, then truncated thousands "K", millions "M" and billions "B".</summary>
    public static string Label(long value)
    {
        if (value <= 999)
        {
            return value >= 0 && value < SmallLabels.Length ? SmallLabels[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (value <= 999_999)
        {
            return Digits(value / 1000) + "K";
        }
        if (value <= 999_999_999)
        {
            return Digits(value / 1_000_000) + "M";
        }
        return Digits(value / 1_000_000_000) + "B";
    }

    /// <summary>The label of a level's value, made once per level so that updating a dot builds no string.</summary>
    public static string LevelLabel(int level) => level >= 0 && level <= MaxLevel ? LevelLabels[level] : Label(Value(level));

    /// <summary>The colour of a level; levels beyond the table start again at its first entry.</summary>
    public static Color LevelColor(int level) => Res.LevelColor[level % Res.LevelColor.Length];

    /// <summary>The largest level whose value is not above <paramref name="sum"/> (at least 4 gives level 1).</summary>
    public static int LevelForSum(long sum)
    {
        long v = 1;
        int level = -2;
        do
        {
            v *= 2;
            level++;
        }
        while (sum >= v && v > 0);
        return level;
    }

    private static string Digits(long v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Labels of the small values are made once, so that updating a dot does not build strings.
    private static string[] BuildSmallLabels()
    {
        var labels = new string[1000];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return labels;
    }

    private static string[] BuildLevelLabels()
    {
        var labels = new string[MaxLevel + 1];
        for (int level = 0; level <= MaxLevel; level++)
        {
            labels[level] = Label(Value(level));
        }
        return labels;
    }
}
