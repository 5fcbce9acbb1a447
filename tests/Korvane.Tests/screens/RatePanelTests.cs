/*
 * Tests the rating prompt: four stars lead to a thank-you and no store, while five close the
 * prompt and then open the store's rating page. Most tests open the prompt directly through Show,
 * and one reaches it by finishing a game. Results are read from the star sprites, the animator
 * state, the logged events and the messages to the native bridge.
 */
using Korvane.Engine;

namespace Korvane.Tests.screens;

public class RatePanelTests
{
    private static RatePanel Show(HeadlessGame title)
    {
        title.Settle();
        title.Ui.ratePanel.gameObject.SetActive(true);
        title.Settle();
        // Cleared after the prompt has settled, so messages and sounds from start-up and opening
        // do not count towards a test's result.
        title.Sdk.Calls.Clear();
        title.Audio.Played.Clear();
        return title.Ui.ratePanel;
    }

    /// <summary>
    /// Counts by sprite name, so it sees what is drawn and not a stored rating.
    /// </summary>
    private static int LitStars(RatePanel rate) => rate.starList.Count(s => s.Sprite == "star_full");

    [Fact]
    public void FourStarsLightFourThankThePlayerAndHideWithoutTheStore()
    {
        using var title = new HeadlessGame();
        var rate = Show(title);
        title.Click(rate, "star4");

        Assert.Equal(4, LitStars(rate));
        Assert.Equal("star_empty", rate.starList[4].Sprite);
        Assert.Equal(new[] { "star4" }, title.Events);
        Assert.Equal(RatePanel.ThanksState, rate.switchAnim!.CurrentState);
        // The prompt counts as leaving from the moment of the click, which is what makes the
        // second star below do nothing.
        Assert.True(rate.isEnd);

        // A second star during the thanks changes nothing.
        title.Click(rate, "star5");
        Assert.Equal(4, LitStars(rate));
        Assert.Single(title.Events);

        title.Settle();
        title.Settle();
        Assert.False(rate.gameObject.ActiveSelf);
        Assert.Empty(title.Sent("native", MalbryNative.MN_SHOWRATE));
    }

    [Fact]
    public void FiveStarsLightAllLeaveAndThenOpenTheStoresRatingPage()
    {
        using var title = new HeadlessGame();
        var rate = Show(title);
        title.Click(rate, "star5");

        Assert.Equal(5, LitStars(rate));
        Assert.Equal(new[] { "star5" }, title.Events);
        // The store request must wait until the prompt has gone; at the click only the stars and
        // the event have changed.
        Assert.Empty(title.Sent("native", MalbryNative.MN_SHOWRATE));
        // Twelve frames, just past the ten-frame pause, so the ordinary leave state 1 is running
        // and not the thanks.
        title.StepSeconds(0.2f);
        Assert.Equal(1, rate.switchAnim!.CurrentState);
        title.Settle();
        Assert.False(rate.gameObject.ActiveSelf);
        Assert.Single(title.Sent("native", MalbryNative.MN_SHOWRATE));
    }

    [Fact]
    public void OverTheFirstResultThePromptThanksForFourStarsAndUncoversTheResult()
    {
        using var title = new HeadlessGame();
        title.User.guideStep = Game.GuideSteps;
        title.Settle();
        title.Click(title.Ui.menuPanel, "txtStartButton");
        title.Settle();
        title.Ui.gamePanel.ToPassPanel();
        title.StepSeconds(3f);
        var rate = title.Ui.ratePanel;
        Assert.True(rate.gameObject.ActiveSelf);
        // Marked as soon as the prompt appears, before the player has answered it.
        Assert.True(title.User.alreadyRate);

        title.Click(rate, "star4");
        title.StepSeconds(2f);
        Assert.False(rate.gameObject.ActiveSelf);
        Assert.True(title.Ui.passPanel.gameObject.ActiveSelf);
        Assert.Empty(title.Sent("native", MalbryNative.MN_SHOWRATE));
        // The result screen must still take clicks after being covered, so the test starts a new
        // game from it.
        title.Click(title.Ui.passPanel, "txtPlayAgainButton");
        title.Settle();
        Assert.True(title.Ui.gamePanel.gameObject.ActiveSelf);
    }

    [Fact]
    public void TheCloseButtonHidesThePromptWithoutAClick()
    {
        using var title = new HeadlessGame();
        var rate = Show(title);
        title.Click(rate, "closeBtn");
        title.Settle();
        Assert.False(rate.gameObject.ActiveSelf);
        // No sound at all may be played, as the list was emptied in Show.
        Assert.Empty(title.Audio.Played);
        Assert.Empty(title.Events);
    }

    [Fact]
    public void AnImageThatIsNoStarOfThePromptLightsNothingAndTakesTheThankYouPath()
    {
        using var title = new HeadlessGame();
        var rate = Show(title);
        // The image is not in starList, so it has no place to count up to: no star lights, the
        // event carries 0, and anything short of five takes the thanks.
        rate.OnStar(new SceneObject("stray", rate.gameObject).AddComponent<Image>());
        Assert.Equal(0, LitStars(rate));
        Assert.Equal(new[] { "star0" }, title.Events);
        Assert.Equal(RatePanel.ThanksState, rate.switchAnim!.CurrentState);
    }
}
