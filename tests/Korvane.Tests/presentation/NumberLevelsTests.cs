/*
 * Checks how a cell's level maps to its value, short label and colour, and how the sum of a merge
 * maps back to a level. The colour table is checked twice, through the levels at byte precision
 * and directly as floats.
 */
namespace Korvane.Tests.presentation;

public class NumberLevelsTests
{
    /// <summary>
    /// A level stands for 2 to the power level + 1, so level 8 is 512. Labels divide by a thousand
    /// and drop the rest (65536 is 65K), and B is the largest unit, so 2 to the 40th reads 1099B.
    /// The 15 colours repeat: level 61 uses entry 61 % 15 = 1, the same as level 16.
    /// </summary>
    [Theory]
    [InlineData(0, 2L, "2", "#D35058")]
    [InlineData(8, 512L, "512", "#F68E2F")]
    [InlineData(9, 1024L, "1K", "#1464A9")]
    [InlineData(10, 2048L, "2K", "#097377")]
    [InlineData(14, 32768L, "32K", "#000000")]
    [InlineData(15, 65536L, "65K", "#D35058")]
    [InlineData(16, 131072L, "131K", "#F5B037")]
    [InlineData(18, 524288L, "524K", "#97B345")]
    [InlineData(19, 1048576L, "1M", "#B07764")]
    [InlineData(28, 536870912L, "536M", "#542183")]
    [InlineData(29, 1073741824L, "1B", "#000000")]
    [InlineData(39, 1099511627776L, "1099B", "#1464A9")]
    [InlineData(61, 4611686018427387904L, "4611686018B", "#F5B037")]
    public void LevelGivesValueLabelAndColour(int level, long value, string label, string colour)
    {
        Assert.Equal(value, NumberLevels.Value(level));
        Assert.Equal(label, NumberLevels.Label(value));
        Assert.Equal(label, NumberLevels.LevelLabel(level));
        Assert.Equal(Korvane.Engine.Color.FromHex(colour), Round(NumberLevels.LevelColor(level)));
    }

    /// <summary>
    /// A sum between two powers is rounded down: 30 becomes 16, which is level 3, and 7 becomes 4,
    /// which is level 1.
    /// </summary>
    [Theory]
    [InlineData(4L, 1)]
    [InlineData(6L, 1)]
    [InlineData(7L, 1)]
    [InlineData(8L, 2)]
    [InlineData(16L, 3)]
    [InlineData(30L, 3)]
    [InlineData(32L, 4)]
    [InlineData(4611686018427387904L, 61)]
    public void SumMergesIntoTheLargestPowerOfTwoNotAboveIt(long sum, int level) => Assert.Equal(level, NumberLevels.LevelForSum(sum));

    [Fact]
    public void NegativeLevelHasValueOne() => Assert.Equal(1, NumberLevels.Value(-1));

    /// <summary>
    /// 0.827451 is 211 / 255, the D3 in the first colour's hex text.
    /// </summary>
    [Fact]
    public void ColourTableHoldsTheExactFloats()
    {
        Assert.Equal(15, Res.LevelColor.Length);
        Assert.Equal(new Korvane.Engine.Color(0.827451f, 0.3137255f, 0.34509805f), Res.LevelColor[0]);
        Assert.Equal(new Korvane.Engine.Color(0.078431375f, 0.39215687f, 0.6627451f), Res.LevelColor[9]);
        Assert.All(Res.LevelColor, c => Assert.Equal(1f, c.A));
    }

    // The table stores byte / 255 floats; compare at byte precision with the hex text.
    private static Korvane.Engine.Color Round(Korvane.Engine.Color c)
        => Korvane.Engine.Color.FromHex($"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}");
}
