namespace Korvane.Tests.presentation;

public class DisplayTextTests
{
    /// <summary>The clock's texts come from a table for the first hundred minutes and are formatted beyond it; both read alike.</summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(45, "00:45")]
    [InlineData(3725, "62:05")]
    [InlineData(5999, "99:59")]
    [InlineData(6000, "100:00")]
    [InlineData(360_061, "6001:01")]
    public void TimeShowsMinutesAndTwoDigitSeconds(long seconds, string expected)
        => Assert.Equal(expected, DisplayText.Time(seconds));

    /// <summary>A total of play turns to hours from the first full hour.</summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(19_876, "5:31:16")]
    [InlineData(360_061, "100:01:01")]
    public void DurationShowsHoursFromTheFirstHour(long seconds, string expected)
        => Assert.Equal(expected, DisplayText.Duration(seconds));

    [Fact]
    public void TheSameSecondGivesTheSameTextEveryTime()
        => Assert.Same(DisplayText.Time(754), DisplayText.Time(754));
}
