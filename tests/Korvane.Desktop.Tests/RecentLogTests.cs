/*
 * Checks that a log of capacity 3 returns its newest lines, oldest first.
 */
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class RecentLogTests
{
    [Theory]
    [InlineData(0, "")]
    [InlineData(2, "1 2")]
    [InlineData(3, "1 2 3")]
    [InlineData(4, "2 3 4")]
    [InlineData(8, "6 7 8")]
    public void KeepsTheLastLinesOldestFirst(int added, string kept)
    {
        // The cases cover empty, partly filled, exactly full, one over and wrapped more than once.
        var recent = new RecentLog(capacity: 3);
        for (int i = 1; i <= added; i++)
        {
            recent.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(kept, string.Join(' ', recent.Lines()));
    }
}
