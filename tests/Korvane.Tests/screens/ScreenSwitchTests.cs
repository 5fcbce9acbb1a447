using Korvane.Engine;
using Korvane.Tests.presentation;

namespace Korvane.Tests.screens;

/// <summary>Switches between whole screens, frame by frame: the leave, then the next screen's eased entry, and never a frame with neither.</summary>
public class ScreenSwitchTests
{
    /// <summary>Frames stepped after the click: the pause, the leave and the entry with room to spare.</summary>
    private const int Frames = 60;

    /// <summary>Less than this opacity counts as not drawn.</summary>
    private const float Unseen = 0.05f;

    public static readonly TheoryData<string> Switches = new() { "title to game", "title to settings", "settings to title", "pause to title", "result to game" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void TheLeavingScreenShowsUntilTheNextOneEasesInAndNoFrameShowsNeither(string which)
    {
        using var s = new GameScreensScene();
        var (from, to) = Prepare(s, which);
        int firstOfNext = -1;
        int lastOfLeaving = -1;
        var entry = new List<float>();
        for (int frame = 0; frame < Frames; frame++)
        {
            s.Host.Step();
            float leaving = Shown(from.gameObject);
            float next = Shown(to.gameObject);
            // Besides the background and the theme button, some screen is drawn in every frame.
            Assert.True(leaving >= Unseen || next >= Unseen, $"{which}: frame {frame} shows neither screen ({leaving:0.00}, {next:0.00})");
            if (leaving >= Unseen)
            {
                lastOfLeaving = frame;
            }
            if (next >= Unseen)
            {
                firstOfNext = firstOfNext < 0 ? frame : firstOfNext;
                entry.Add(next);
            }
        }
        Assert.True(firstOfNext > 0, $"{which}: the next screen never showed");
        Assert.True(lastOfLeaving < firstOfNext + 1, $"{which}: the leaving screen was still drawn after the next one's entry began");
        // Eased in over several frames, never there at once, and it ends fully shown.
        Assert.True(entry[0] < 0.5f, $"{which}: the next screen appeared at once ({entry[0]:0.00})");
        Assert.True(entry.Zip(entry.Skip(1)).All(p => p.Second >= p.First - 1e-4f), $"{which}: the entry flickers");
        Assert.Equal(1f, entry[^1], 3);
    }

    [Fact]
    public void ACardMovesAsOneAndCarriesItsScreensFadeWhileAWholeScreenDoesNot()
    {
        using var s = new GameScreensScene();
        var (title, settings) = Prepare(s, "title to settings");
        var render = new RenderList();
        var fades = new List<float>();
        for (int frame = 0; frame < Frames; frame++)
        {
            s.Host.Step();
            render.Collect(s.Host.Scene);
            var groups = render.Items.Where(i => i.Kind == DrawKind.BeginMovingGroup).ToList();
            if (settings.gameObject.ActiveSelf)
            {
                // One group, the card's, carrying the screen's fade; the title under it is drawn layer by layer.
                Assert.Equal(settings.gameObject.Rect.Alpha, Assert.Single(groups).Color.A);
                fades.Add(groups[0].Color.A);
            }
        }
        Assert.True(fades.Count(a => a < 1f) >= 5, "the card should fade in over some frames");
        Assert.Equal(1f, fades[^1]);
        Assert.True(settings.gameObject.Find("content")!.Rect.MovesAsOne);
        Assert.False(title.gameObject.Find("content")!.Rect.MovesAsOne);
        Assert.False(s.UI.gamePanel.gameObject.Find("content")!.Rect.MovesAsOne);
    }

    /// <summary>Brings the scene to the screen a switch leaves and presses what starts it.</summary>
    private static (BasePanel From, BasePanel To) Prepare(GameScreensScene s, string which)
    {
        var ui = s.UI;
        switch (which)
        {
            case "title to game":
                s.SaveBoard(GameScreensScene.Twos);
                s.WaitFor(ui.menuPanel);
                s.Click(ui.menuPanel, "txtStartButton");
                return (ui.menuPanel, ui.gamePanel);
            case "title to settings":
                s.WaitFor(ui.menuPanel);
                s.Click(ui.menuPanel, "settingBtn");
                return (ui.menuPanel, ui.settingPanel);
            case "settings to title":
                s.WaitFor(ui.menuPanel);
                s.Click(ui.menuPanel, "settingBtn");
                s.WaitFor(ui.settingPanel);
                s.Click(ui.settingPanel, "closeBtn");
                return (ui.settingPanel, ui.menuPanel);
            case "pause to title":
                s.SaveBoard(GameScreensScene.Twos);
                s.OpenGame();
                s.WaitFor(ui.gamePanel);
                s.Click(ui.gamePanel, "pause");
                s.WaitFor(ui.pausePanel);
                s.Click(ui.pausePanel, "homeGo");
                return (ui.pausePanel, ui.menuPanel);
            default:
                s.LoseGame(120);
                s.StepUntil(() => ui.revivePanel.gameObject.ActiveSelf);
                ui.revivePanel.OnClose(true);
                s.StepUntil(() => ui.passPanel.gameObject.ActiveSelf && !ui.passPanel.isEnd);
                s.StepUntil(() => ui.ratePanel.gameObject.ActiveSelf);
                ui.ratePanel.gameObject.SetActive(false);
                s.Click(ui.passPanel, "txtPlayAgainButton");
                return (ui.passPanel, ui.gamePanel);
        }
    }

    /// <summary>The greatest opacity at which anything of <paramref name="o"/> and below it is drawn: 0 when nothing is.</summary>
    private static float Shown(SceneObject o)
    {
        float alpha = 1f;
        for (var at = o.Parent; at != null; at = at.Parent)
        {
            alpha *= at.ActiveSelf ? at.Rect.Alpha : 0f;
        }
        return Shown(o, alpha);
    }

    private static float Shown(SceneObject o, float parentAlpha)
    {
        var rect = o.Rect;
        float alpha = parentAlpha * rect.Alpha;
        if (!o.ActiveSelf || alpha <= 0f || rect.Scale.X == 0f || rect.Scale.Y == 0f)
        {
            return 0f;
        }
        float most = 0f;
        foreach (var c in o.Components)
        {
            if (c is Graphic { IsEnabledAndActive: true } g && (g is not Label label || label.Text.Length > 0))
            {
                most = Math.Max(most, alpha * g.Color.A);
            }
        }
        foreach (var child in o.Children)
        {
            most = Math.Max(most, Shown(child, alpha));
        }
        return most;
    }
}
