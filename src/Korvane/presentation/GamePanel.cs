using Korvane.Engine;

namespace Korvane;

/// <summary>The screen shown while a game is played.</summary>
public class GamePanel : Component
{
    /// <summary>Elapsed playing time of this game in seconds.</summary>
    public float costTim;

    /// <summary>The real score; the board adds merge points and takes undone points off it.</summary>
    public long targetScore;

    /// <summary>Seconds since the board was last touched, counted while a help is ready.</summary>
    public float emptyTouchTime;

    public void GoTip(int nowMaxLevel)
    {
    }

    public void UpdateGuideHand(bool isShow, System.Numerics.Vector2 newPos)
    {
    }

    public void UpdateTipCounts()
    {
    }

    public void UpdateTipStatus0()
    {
    }
}
