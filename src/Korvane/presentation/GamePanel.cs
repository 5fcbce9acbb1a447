using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>The screen shown while a game is played.</summary>
public class GamePanel : BasePanel
{
    /// <summary>The tutorial hand; its parent shares the board's frame.</summary>
    public UiRect? guideHand;

    /// <summary>Elapsed playing time of this game in seconds.</summary>
    public float costTim;

    /// <summary>The real score; the board adds merge points and takes undone points off it.</summary>
    public long targetScore;

    /// <summary>Seconds since the board was last touched, counted while a help is ready.</summary>
    public float emptyTouchTime;

    public void GoTip(int nowMaxLevel)
    {
    }

    /// <summary>Shows or hides the tutorial hand and moves it to <paramref name="newPos"/> in the board's units.</summary>
    public void UpdateGuideHand(bool isShow, Vector2 newPos)
    {
        if (guideHand == null)
        {
            return;
        }
        guideHand.Owner.SetActive(isShow);
        guideHand.AnchoredPosition = newPos;
    }

    public void UpdateTipCounts()
    {
    }

    public void UpdateTipStatus0()
    {
    }

    public GamePanel() => PANEL_OUT = 1;

    /// <summary>The board finished the game.</summary>
    public void GameFinish()
    {
    }

    /// <summary>The pause screen resumes play.</summary>
    public void OnResume()
    {
    }

    /// <summary>The pause screen discards the unfinished game and starts a new board.</summary>
    public void OnRestart()
    {
    }

    /// <summary>The pause screen leaves for the title: this screen hides at once.</summary>
    public void OnClose()
    {
    }

    /// <summary>The revive screen granted a revive.</summary>
    public void GameRevive()
    {
    }

    /// <summary>Leaves for the result screen.</summary>
    public void ToPassPanel()
    {
    }
}
