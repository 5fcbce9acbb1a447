/*
 * Checks how WrappedText breaks long lines, first by calling Wrap directly and then through the
 * tutorial text that the game screen shows.
 */
using Korvane.Tests.presentation;

namespace Korvane.Tests.scene;

public class WrappedTextTests
{
    /// <summary>
    /// The limit is inclusive: "three four" has exactly 10 characters and stays on one line. Lines
    /// are balanced, not filled: with a limit of 32, "the" would still fit after "Revive once:" (31
    /// characters), yet it moves down, giving lines of 27, 27 and 13. Existing line breaks stay,
    /// and a word or text without spaces is left whole even when it exceeds the limit.
    /// </summary>
    [Theory]
    [InlineData("Tap a dot to remove it.", 40, "Tap a dot to remove it.")]
    [InlineData("No moves left! Revive once: the dots are sorted and the game goes on.", 32, "No moves left! Revive once:\nthe dots are sorted and the\ngame goes on.")]
    [InlineData("one two three four\nfive", 10, "one two\nthree four\nfive")]
    [InlineData("もう動かせません！一度だけ復活すると、点が並べ替えられます。", 10, "もう動かせません！一度だけ復活すると、点が並べ替えられます。")]
    [InlineData("a incomprehensibilities b", 8, "a\nincomprehensibilities\nb")]
    public void LongLinesBreakEvenlyAtSpacesAndTextsWithoutSpacesKeepTheirShape(string text, int maxChars, string wrapped)
        => Assert.Equal(wrapped, WrappedText.Wrap(text, maxChars));

    /// <summary>
    /// The lower bound of 1 also rules out blank lines in the wrapped text.
    /// </summary>
    [Fact]
    public void TutorialTextIsWrappedWhenTheGameScreenLocalisesIt()
    {
        using var s = new GameScreensScene();
        // Set before OpenGame so that the game screen opens with the tutorial text showing.
        GameUser.Instance.guideStep = 0;
        s.OpenGame();
        s.Host.Step();
        var guide = s.Game.txtGuide;
        Assert.True(guide.gameObject.ActiveSelf);
        Assert.All(guide.Text.Split('\n'), line => Assert.InRange(line.Length, 1, 40));
        Assert.StartsWith("Drag through neighbouring dots", guide.Text, StringComparison.Ordinal);
    }
}
