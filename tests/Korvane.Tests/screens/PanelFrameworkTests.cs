/*
 * Tests the shared panel behaviour in a small scene: leaving with and without an animator,
 * repeated or interrupted leaves, back-key delivery, label texts, close-button placement and the
 * loading routine. A test takes its scene from PanelScene.Start, adds inactive panels under the
 * returned root and activates the one it examines. Frames advance through the host's step calls,
 * so the assertions can name the exact frame on which a switch happens.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.screens;

public class PanelFrameworkTests
{
    private sealed class TestPanel : BasePanel
    {
        /// <summary>
        /// State 1 is the 0.25 s leave clip that PanelScene.Panel registers, so an animated
        /// TestPanel has a leave of known length.
        /// </summary>
        public TestPanel() => PANEL_OUT = 1;
    }

    private sealed class ListeningPanel : BasePanel
    {
        public int heard;

        protected override void OnEnable()
        {
            base.OnEnable();
            // Registered on every enable and not removed here, so the count stays right only if
            // the base class drops the listener when the panel is disabled.
            ListenToBackKey(() => heard++);
        }
    }

    [Fact]
    public void SwitchWithAnimatorWaitsTheShortPauseAndTheLeaveAnimation()
    {
        using var host = PanelScene.Start(out var root);
        var from = PanelScene.Panel<TestPanel>(root, "from", animated: true);
        var to = PanelScene.Panel<TestPanel>(root, "to", animated: false);
        from.gameObject.SetActive(true);
        host.Step();

        from.NextPanel(to.gameObject);
        // Both are set before a frame passes: isEnd marks the panel as leaving, and prePanel
        // already names the panel being left.
        Assert.True(from.isEnd);
        Assert.Same(from.gameObject, UIManager.selfInstance.prePanel);
        // 0.16 s is ten frames; the leave state lasts 0.25 s, fifteen more.
        host.Step(10);
        Assert.Equal(1, from.switchAnim!.CurrentState);
        // Frame 24 of 25: the leaving panel is still up and the target still hidden, which pins
        // the swap to the very next frame.
        host.Step(14);
        Assert.True(from.gameObject.ActiveSelf);
        Assert.False(to.gameObject.ActiveSelf);
        host.Step();
        Assert.False(from.gameObject.ActiveSelf);
        Assert.True(to.gameObject.ActiveSelf);
        // The flag is cleared once the panel is hidden, otherwise it could not leave again when
        // next shown.
        Assert.False(from.isEnd);
    }

    [Fact]
    public void SwitchWithoutAnimatorIsImmediate()
    {
        using var host = PanelScene.Start(out var root);
        var from = PanelScene.Panel<TestPanel>(root, "from", animated: false);
        var to = PanelScene.Panel<TestPanel>(root, "to", animated: false);
        // With no animator there is nothing to wait for, so the swap is checked without stepping
        // the host.
        from.gameObject.SetActive(true);
        from.NextPanel(to.gameObject);
        Assert.False(from.gameObject.ActiveSelf);
        Assert.True(to.gameObject.ActiveSelf);
    }

    [Fact]
    public void SecondLeaveRequestWhileLeavingIsIgnored()
    {
        using var host = PanelScene.Start(out var root);
        var from = PanelScene.Panel<TestPanel>(root, "from", animated: true);
        var first = PanelScene.Panel<TestPanel>(root, "first", animated: false);
        var second = PanelScene.Panel<TestPanel>(root, "second", animated: false);
        from.gameObject.SetActive(true);
        int actions = 0;
        from.NextPanel(first.gameObject);
        // Three frames in, the first leave is still within its ten-frame pause, so both later
        // requests meet a panel that is already leaving.
        host.Step(3);
        from.NextPanel(second.gameObject);
        from.NextFunction(() => actions++);
        // One second is sixty frames, well past the 25 a leave takes, so a request that had merely
        // been queued would have shown up by now.
        host.StepSeconds(1f);
        Assert.True(first.gameObject.ActiveSelf);
        Assert.False(second.gameObject.ActiveSelf);
        Assert.Equal(0, actions);
    }

    [Fact]
    public void PanelDeactivatedWhileLeavingNeverShowsItsTargetAndIsUsableAgain()
    {
        using var host = PanelScene.Start(out var root);
        var from = PanelScene.Panel<TestPanel>(root, "from", animated: true);
        var to = PanelScene.Panel<TestPanel>(root, "to", animated: false);
        from.gameObject.SetActive(true);
        from.NextPanel(to.gameObject);
        // Five frames is half of the pause, so the panel goes inactive before its leave animation
        // starts.
        host.Step(5);
        from.gameObject.SetActive(false);
        host.StepSeconds(1f);
        Assert.False(to.gameObject.ActiveSelf);
        from.gameObject.SetActive(true);
        // An interrupted leave must not keep its flag, or the request below would be ignored like
        // a second leave.
        Assert.False(from.isEnd);
        int ran = 0;
        from.NextFunction(() => ran++);
        host.StepSeconds(1f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void BackKeyReachesSubscribersInOrderAndNothingWithoutThem()
    {
        using var host = PanelScene.Start(out var root);
        var kbl = UIManager.selfInstance.kbl;
        // A press with no subscriber must pass without an exception and must not be kept for those
        // added afterwards.
        host.PressBack();
        host.Step();
        var order = new List<string>();
        kbl.onBackKeyEvent += () => order.Add("game");
        kbl.onBackKeyEvent += () => order.Add("pause");
        host.PressBack();
        // Three frames for one press: a key reported again on later frames would add further
        // entries to the list.
        host.Step(3);
        Assert.Equal(new[] { "game", "pause" }, order);
    }

    [Fact]
    public void APanelHearsTheBackKeyOncePerPressOnlyWhileShown()
    {
        using var host = PanelScene.Start(out var root);
        var panel = PanelScene.Panel<ListeningPanel>(root, "panel", animated: false);
        panel.gameObject.SetActive(true);
        host.PressBack();
        host.Step();
        panel.gameObject.SetActive(false);
        // Pressed while hidden, so the count must stay at the one press heard before.
        host.PressBack();
        host.Step();
        Assert.Equal(1, panel.heard);

        // Shown again, it listens once more, not twice.
        panel.gameObject.SetActive(true);
        // A listener left over from the first showing would raise the count from 1 to 3 here.
        host.PressBack();
        host.Step();
        Assert.Equal(2, panel.heard);
    }

    [Fact]
    public void LabelsAreLocalisedByTheirObjectNameWithLineBreaks()
    {
        using var host = PanelScene.Start(out var root);
        var panel = PanelScene.Panel<TestPanel>(root, "panel", animated: false);
        var guide = new SceneObject("txtGuide", panel.gameObject).AddComponent<Label>();
        var unknown = new SceneObject("noSuchKey", panel.gameObject).AddComponent<Label>();
        unknown.Text = "kept";
        var hidden = new SceneObject("txtStart", panel.gameObject);
        // Inactive before the panel opens, so opening leaves its text alone although txtStart
        // looks like a text key.
        hidden.SetActive(false);
        var hiddenLabel = hidden.AddComponent<Label>();
        hiddenLabel.Text = "design text";
        panel.gameObject.SetActive(true);
        Assert.Contains('\n', guide.Text);
        // The text must hold real line breaks, not a backslash followed by the letter n.
        Assert.DoesNotContain("\\n", guide.Text, StringComparison.Ordinal);
        Assert.Equal("kept", unknown.Text);
        Assert.Equal("design text", hiddenLabel.Text);
    }

    /// <summary>
    /// The expected limits fit 860 minus half the height: 810 for a height of 100 and 760 for 200.
    /// A button at or below its limit keeps its place, and x is never changed.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f)]
    [InlineData(810f, 100f, 810f)]
    [InlineData(900f, 100f, 810f)]
    [InlineData(2000f, 200f, 760f)]
    public void CloseButtonStaysClearOfTheTopOfTheScreen(float y, float height, float expectedY)
    {
        using var host = PanelScene.Start(out var root);
        var panel = PanelScene.Panel<TestPanel>(root, "panel", animated: false);
        var close = new SceneObject("close", panel.gameObject);
        close.Rect.SizeDelta = new Vector2(120, height);
        close.Rect.AnchoredPosition = new Vector2(-400, y);
        // The canvas of a 1080 × 1920 window is 1920 high: the top edge lies at 960.
        panel.DownBannerSize(close.Rect);
        Assert.Equal(new Vector2(-400, expectedY), close.Rect.AnchoredPosition);
    }

    [Fact]
    public void LoadingRoutineReportsFullProgressOnce()
    {
        using var host = PanelScene.Start(out var root);
        var loading = PanelScene.Panel<LoadingPanel>(root, "loading", animated: false);
        // The scene name is static and is set before activation, because enabling the panel starts
        // the loading routine that uses it.
        LoadingPanel.NextScene("game");
        loading.gameObject.SetActive(true);
        Assert.Equal(0f, loading.Progress);
        host.Step(3);
        Assert.Equal(1f, loading.Progress);
        Assert.Equal("game", LoadingPanel.nextScene);
    }
}
