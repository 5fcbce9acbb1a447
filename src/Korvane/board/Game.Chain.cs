using System.Numerics;
using Korvane.Engine;

namespace Korvane;

// Chains: a touch starts one on a dot, moves extend it or cut it back, the lift merges it.
public partial class Game
{
    /// <summary>Input is locked this much longer by every merge, before its fill adds its own lock.</summary>
    public const float MergeLockTime = 0.1f;

    /// <summary>The finger is over a dot within this many squared cell widths of its centre (about 0.447 cells).</summary>
    public const float TouchRadiusSquared = 0.2f;

    /// <summary>A merge that reaches a new highest level pulses the target to this scale.</summary>
    public const float NewLevelPulse = 1.5f;

    // "p1" to "p14": the note of a chain of m dots is entry m mod 14, so chains climb the scale and start over.
    private static readonly string[] ChainSounds = Enumerable.Range(1, 14).Select(i => Res.SFX_DOT_HEAD + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>A touch began at <paramref name="pos"/> (board units): a chain starts when it is on a dot.</summary>
    public void StartTouch(Vector2 pos)
    {
        touchTime = (float)gameObject.Scene.UnscaledTime;
        Panel.emptyTouchTime = 0;
        if (tipStatus == TIPSTATUS.REMOVE)
        {
            return;
        }
        ClearLine(false, -1);
        var dot = DotAt(pos);
        if (dot == null)
        {
            return;
        }
        needGuideHand = false;
        dot.PlayWave(0);
        var line = NewLine(dot);
        line.targetPos = pos;
        linkLines.Add(line);
        nowLinkLv = maxLinkLv = dot.numberLevel;
        AudioSystem.playEffect(ChainSounds[0]);
    }

    /// <summary>The touch moved to <paramref name="pos"/>: the chain may grow or be cut back; its free end follows.</summary>
    public void HoldTouch(Vector2 pos)
    {
        if (tipStatus == TIPSTATUS.REMOVE || linkLines.Count == 0)
        {
            return;
        }
        var dot = DotAt(pos);
        // Near a cell's corners the finger is over no dot, so a diagonal move can pass between two dots.
        if (dot != null && Vector2.DistanceSquared(pos, dot.Rect.LocalPosition) <= TouchRadiusSquared * cellWidth * cellWidth)
        {
            if (!CutBackTo(dot))
            {
                Extend(dot);
            }
        }
        linkLines[^1].targetPos = pos;
    }

    /// <summary>The touch ended at <paramref name="pos"/>: a chain of two or more dots merges into its head.</summary>
    public void EndTouch(Vector2 pos)
    {
        if (tipStatus == TIPSTATUS.REMOVE)
        {
            RemoveTap(pos);
            return;
        }
        if (linkLines.Count < 2)
        {
            needGuideHand = true;
        }
        else
        {
            Merge();
        }
        ClearLine(false, -1);
    }

    /// <summary>Dragging back onto an earlier chain dot drops every dot after it; false when the dot is not an earlier one.</summary>
    private bool CutBackTo(Dot dot)
    {
        int count = linkLines.Count;
        for (int k = 0; k < count - 1; k++)
        {
            if (linkLines[k].linkDots[0] != dot.Rect)
            {
                continue;
            }
            ClearLine(false, count - 1 - k);
            var last = linkLines[^1];
            if (last.linkDots.Count > 1)
            {
                last.linkDots.RemoveAt(1);
            }
            nowLinkLv = last.numberLevel;
            maxLinkLv = linkLines.Count > 1 ? nowLinkLv + 1 : nowLinkLv;
            AudioSystem.playEffect(ChainSound(linkLines.Count));
            return true;
        }
        return false;
    }

    /// <summary>A neighbour of the head joins when its level is the head's or, from the second dot on, one more.</summary>
    private void Extend(Dot dot)
    {
        var headLine = linkLines[^1];
        if (headLine.linkDots[0] == dot.Rect)
        {
            return;
        }
        var head = ChainDot(linkLines.Count - 1);
        bool adjacent = MathF.Abs(head.mPos.X - dot.mPos.X) <= 1 && MathF.Abs(head.mPos.Y - dot.mPos.Y) <= 1;
        if (!adjacent || (dot.numberLevel != nowLinkLv && dot.numberLevel != maxLinkLv))
        {
            return;
        }
        dot.PlayWave(0);
        headLine.linkDots.Add(dot.Rect);
        linkLines.Add(NewLine(dot));
        nowLinkLv = dot.numberLevel;
        maxLinkLv = nowLinkLv + 1;
        AudioSystem.playEffect(ChainSound(linkLines.Count));
    }

    /// <summary>The other chain dots glide into the head, which takes the largest power of two not above the sum.</summary>
    private void Merge()
    {
        holdTouchTim += MergeLockTime;
        int count = linkLines.Count;
        var target = ChainDot(count - 1);
        List<SimpleDot>? taken = null;
        if (!isGuide)
        {
            undoDotTarget = new SimpleDot(target.numberLevel, target.mPos);
            undoDotList = taken = new List<SimpleDot>(count - 1);
        }
        long sum = target.number;
        AudioSystem.playEffect(Res.SFX_PAGE_FLIP);
        for (int k = 0; k < count - 1; k++)
        {
            var dot = ChainDot(k);
            taken?.Add(new SimpleDot(dot.numberLevel, dot.mPos));
            dots[(int)dot.mPos.X][(int)dot.mPos.Y] = null;
            dot.mPos = target.mPos;
            dot.UpdatePos(0, target.Rect, false);
            sum += dot.number;
        }
        target.UpdateNumLevel(NumberLevels.LevelForSum(sum));
        if (target.numberLevel > nowMaxLv)
        {
            nowMaxLv = target.numberLevel;
            target.PlayTipScale(0, false, NewLevelPulse);
            AudioSystem.playEffect(Res.SFX_NEW_LEVEL);
            if (nowMaxLv >= UIManager.selfInstance.MAinstance.gameLevelTip)
            {
                Panel.GoTip(nowMaxLv);
            }
        }
        // The tutorial's merges, its last one too, are lessons: the statistics count the player's own.
        if (!isGuide)
        {
            PlayerStats.Instance.CountMerge(count, target.number);
        }
        if (isGuide && !AdvanceGuide())
        {
            return;
        }
        Panel.targetScore += sum;
        undoScore = -sum;
        FillDots(false);
        if (tipStatus == TIPSTATUS.LIGHT)
        {
            ClearTipStatus();
        }
    }

    /// <summary>Chain dot <paramref name="k"/>: the dot where line k starts.</summary>
    private Dot ChainDot(int k) => linkLines[k].linkDots[0].Owner.GetComponent<Dot>()!;

    private static string ChainSound(int length) => ChainSounds[length % ChainSounds.Length];
}
