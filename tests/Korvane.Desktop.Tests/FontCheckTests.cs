/*
 * Checks the warnings for text that no installed font can draw. A predicate takes the place of the
 * machine's fonts, so the expected lines depend only on the characters declared missing; one test
 * asks the real machine instead.
 */
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class FontCheckTests
{
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("AЖあ한中", new[]
    {
        "no font found for Latin and Cyrillic text, which stays invisible: install fonts-dejavu-core (or another font that covers it).",
        "no font found for Japanese and Korean and Chinese text, which stays invisible: install fonts-noto-cjk (or another font that covers it).",
    })]
    [InlineData("한", new[] { "no font found for Korean text, which stays invisible: install fonts-noto-cjk (or another font that covers it)." })]
    public void EachMissingFontPackageIsNamedOnceWithTheTextItWouldDraw(string missing, string[] said)
        => Assert.Equal(said, FontCheck.Warnings(c => !missing.Contains(c, StringComparison.Ordinal)));

    [Fact]
    public void ThisMachineHasAFontForLatinText()
    {
        // The setup installs DejaVu; without it every label of the game would be invisible.
        var lines = new List<string>();
        // The log's sink is the list itself, so the report can be read back; a warning that names
        // other scripts but not Latin passes.
        FontCheck.Report(new Korvane.Engine.Log(lines.Add));
        Assert.DoesNotContain(lines, l => l.Contains("Latin", StringComparison.Ordinal));
    }
}
