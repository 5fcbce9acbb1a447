/*
 * Plays the game's screens in a headless scene and checks the panel that celebrates a new highest
 * number. It is reached either by a real merge on a saved board or directly through Game.GoTip,
 * and is then watched through its texts, the messages sent to the ads side, the sounds played and
 * the board's status. The native ad is tied to the panel: shown with it, and hidden once when the
 * panel closes or the game ends.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.presentation;

public class CelebrationTests
{
    /// <summary>
    /// The first one is also the text expected when the language table has no entry.
    /// </summary>
    private static readonly string[] Praises = { "AWESOME!", "GREAT!", "BRILLIANT!" };

    [Theory]
    [InlineData(9, "2K", "#097377")]
    [InlineData(13, "32K", "#000000")]
    public void MergeToANewHighestNumberCelebratesItWithItsLabelAndColour(int level, string label, string color)
    {
        using var s = new GameScreensScene();
        // Two dots of that level at the bottom left; every other dot is lower.
        s.SaveBoard((x, y) => x < 2 && y == 0 ? level : GameScreensScene.NoPair(x, y) % level);
        s.OpenGame();
        s.Host.StepSeconds(1.5f);
        // Joins the two equal dots; the merge takes some frames, so the test then steps until the
        // panel is active.
        Drag(s, (0, 0), (1, 0));
        s.StepUntil(() => s.UI.tipPanel.gameObject.ActiveSelf);

        var tip = s.UI.tipPanel;
        Assert.Equal(label, tip.labDot.Text);
        Assert.Equal(Color.FromHex(color), tip.imgDot.Color);
        Assert.Contains(tip.labCelebrate.Text, Praises);
        var canvas = s.UI.canvas.Rect.Size;
        // Comparing whole lists also proves that a single show message went out, with the place
        // worked out from the panel's button and the canvas size.
        Assert.Equal(
            new[] { NativeMessages.NativeAdPosition(canvas, tip.btnOtherGame.AnchoredPosition, tip.btnOtherGame.Size) },
            s.Sent("ads", MalbryAds.MA_SHOW_NATIVE));
        Assert.Equal(PLAYSTATUS.RUN, s.Board.status);
    }

    [Fact]
    public void PraiseIsOneOfTheFirstThreeAndAMissingTextShowsTheDefault()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        var tip = s.UI.tipPanel;
        var seen = new HashSet<string>();
        // The praise varies from call to call, so many calls are needed: if the three were equally
        // likely, 30 equal picks would be practically impossible.
        for (int i = 0; i < 30; i++)
        {
            s.Game.GoTip(9);
            seen.Add(tip.labCelebrate.Text);
        }
        Assert.Subset(Praises.ToHashSet(), seen);
        Assert.True(seen.Count > 1);

        // Only the header row is loaded, so no key has a text. The panel takes its text in GoTip,
        // which is why it is called again.
        Localization.LoadTable(new List<List<string>> { new() { "key", "en" } });
        s.Game.GoTip(9);
        Assert.Equal("AWESOME!", tip.labCelebrate.Text);
    }

    [Fact]
    public void TwoPressesOfOkCloseThePanelOnceAndHideTheAdOnce()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        s.Game.GoTip(9);
        s.WaitFor(s.UI.tipPanel);
        s.Click(s.UI.tipPanel, "txtOKButton");
        s.Click(s.UI.tipPanel, "txtOKButton");
        s.Host.StepSeconds(1f);
        Assert.False(s.UI.tipPanel.gameObject.ActiveSelf);
        // One hide message and one button sound for two presses: the second press has no effect at
        // all.
        Assert.Single(s.Sent("ads", MalbryAds.MA_HIDE_NATIVE));
        Assert.Equal(1, s.Played(Res.SFX_BTN));
    }

    [Fact]
    public void BackKeyPausesTheGameWhileTheCelebrationStays()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        s.Game.GoTip(9);
        s.WaitFor(s.UI.tipPanel);
        // The back key opens the pause panel and leaves the celebration active instead of closing
        // it.
        s.Host.PressBack();
        s.Host.Step();
        Assert.True(s.UI.pausePanel.gameObject.ActiveSelf);
        Assert.True(s.UI.tipPanel.gameObject.ActiveSelf);
    }

    [Fact]
    public void EndOfTheGameTakesTheCelebrationDownWithItsAd()
    {
        using var s = new GameScreensScene();
        s.LoseGame();
        // Opened after the game is lost but before the board reaches STOP, so that the panel is up
        // when the end arrives.
        s.Game.GoTip(9);
        s.StepUntil(() => s.Board.status == PLAYSTATUS.STOP);
        Assert.False(s.UI.tipPanel.gameObject.ActiveSelf);
        Assert.Single(s.Sent("ads", MalbryAds.MA_HIDE_NATIVE));
    }

    /// <summary>
    /// Needs at least one cell. Each cell gets a frame of its own, so the board sees the pointer on
    /// every one, and the release follows in a separate frame.
    /// </summary>
    private static void Drag(GameScreensScene s, params (int X, int Y)[] cells)
    {
        Vector2 Screen((int X, int Y) c) => s.Host.ScreenPointOf(s.Board.Rect, s.Board.CellCentre(c.X, c.Y));
        s.Host.Press(Screen(cells[0]));
        s.Host.Step();
        foreach (var c in cells.Skip(1))
        {
            s.Host.MoveTo(Screen(c));
            s.Host.Step();
        }
        s.Host.Release();
        s.Host.Step();
    }
}
