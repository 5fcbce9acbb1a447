/*
 * Checks two details of the help area in a running game: the tip that fades in over a help, and
 * the plate behind the cool-down count. Both tests open a saved board, let it settle and use the
 * "help" button to reach the helps.
 */
using Korvane.Tests.presentation;

namespace Korvane.Tests.scene;

public class HoverTipTests
{
    [Fact]
    public void AHelpsTipShowsOnceThePointerRestsOnItAndGoesWhenItLeavesOrPresses()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        s.Host.Settle();
        s.Click(s.Game, "help");
        s.Host.Settle();
        var hint = s.Game.lightGo;
        var tip = hint.GetComponent<HoverTip>()!.tip;
        var label = tip.Owner.Children[0].GetComponent<Engine.Label>()!;
        Assert.Equal("Lights up every dot that\nhas an equal neighbour", label.Text);

        s.Host.MoveTo(s.Host.ScreenPointOf(hint.Rect));
        // Stops 0.1 s short of the delay, where the tip must still be invisible; the next 0.3 s
        // pass the delay by 0.2 s, enough for the whole fade.
        s.Host.StepSeconds(HoverTip.Delay - 0.1f);
        Assert.Equal(0f, tip.Alpha);
        s.Host.StepSeconds(0.3f);
        Assert.Equal(1f, tip.Alpha);

        s.Host.MoveTo(s.Host.ScreenPointOf(s.Board.Rect));
        s.Host.StepSeconds(0.3f);
        Assert.Equal(0f, tip.Alpha);

        s.Host.MoveTo(s.Host.ScreenPointOf(hint.Rect));
        s.Host.StepSeconds(HoverTip.Delay + 0.3f);
        s.Host.Press(s.Host.ScreenPointOf(hint.Rect));
        s.Host.StepSeconds(0.3f);
        Assert.Equal(0f, tip.Alpha);
    }

    [Fact]
    public void TheCountDownHasItsPlateOnlyWhileTheHelpsCoolDown()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        s.Host.Settle();
        // The plate is the image on the label's parent, and it is switched through Enabled.
        var plate = s.Game.labTipCount.gameObject.Parent!.GetComponent<Engine.Image>()!;
        Assert.False(plate.Enabled);

        s.Click(s.Game, "help");
        s.Host.Settle();
        s.Click(s.Game, "hint");
        s.Host.Step(2);
        Assert.Equal("00:31", s.Game.labTipCount.Text);
        Assert.True(plate.Enabled);
    }
}
