/*
 * Drives the whole playground scene headless through the keyboard, checking that the first frame
 * starts a game, that Space starts another, and that H, R and C set the board's help state. It is
 * one running session: each step relies on the board left by the one before.
 */
using Korvane.Engine;
using Korvane.Tests.Support;

namespace Korvane.Tests.Board;

public class PlaygroundTests
{
    [Fact]
    public void PlaygroundStartsAGameOnItsFirstFrameAndMapsTheKeysToTheHelps()
    {
        using var host = new TestHost(scene => KorvaneScene.Build(scene, new SilentSdk()));
        host.Step();
        var board = Game.main;
        Assert.Equal(PLAYSTATUS.RUN, board.status);
        Assert.Equal((5, 8), (board.cellSizeX, board.cellSizeY));
        // A new player starts with the tutorial, its hand over the board.
        Assert.True(board.isGuide);
        Assert.True(host.Scene.Find("guideHand")!.ActiveSelf);

        // The stored step must be at the end before Space, because the new game would otherwise
        // open in the tutorial again.
        GameUser.Instance.guideStep = Game.GuideSteps;
        host.Backend.PressKey(Key.Space);
        host.StepSeconds(2f);
        Assert.False(board.isGuide);
        // A full board is 5 × 8 = 40 active dots, counted after two seconds so that the fill has
        // ended.
        Assert.Equal(40, board.dots.SelectMany(c => c).Count(d => d != null && d.gameObject.ActiveInHierarchy));

        host.Backend.PressKey(Key.H);
        host.Step();
        Assert.Equal(TIPSTATUS.LIGHT, board.tipStatus);
        host.Backend.PressKey(Key.R);
        host.Step();
        Assert.Equal(TIPSTATUS.REMOVE, board.tipStatus);
        host.Backend.PressKey(Key.C);
        host.Step();
        Assert.Equal(TIPSTATUS.NONE, board.tipStatus);

        // Restarting sets the touch lock to 0.12 + 0.06 × 8 = 0.6 s; two steps of 1/60 s leave
        // about 0.5667.
        host.Backend.PressKey(Key.Space);
        host.Step();
        // The new game runs the frame step once itself, and the board's own step follows in that frame.
        Assert.Equal(0.12f + 0.06f * 8 - 2 * TestHost.FrameTime, board.holdTouchTim, 4);
        Assert.Equal("0", host.Scene.Find("score")!.GetComponent<Label>()!.Text);
    }

    private sealed class SilentSdk : INativeSdk
    {
        public string InvokeAds(int code, string message) => "";

        public string InvokeNative(int code, string message) => "";
    }
}
