/*
 * Checks the game screen as a player sees it: the score and time labels, saving and restoring an
 * unfinished game, pausing, the helps with their cool-down, and the picture taken when a game is
 * lost. Each test saves a board, opens the game from the title and then uses clicks, the back key
 * or direct calls on the panel. The player record holds the number of helps used and the second at
 * which the cool-down ends, so several tests write these fields to reach a state without waiting.
 * Most wait 1.5 seconds after opening before they click.
 */
using Korvane.Engine;

namespace Korvane.Tests.presentation;

public class GameScreenTests
{
    /// <summary>
    /// Each frame adds a fifth of the gap, cut to a whole number: from 0 to 100 the gap 100 gives
    /// 20, then 80 gives 16 (36), then 64 gives 12 (48). At 91 the gap is 9 and the label jumps
    /// straight to 100, while a gap of 11 still moved by 2. Falling scores follow the same rule,
    /// from 79 straight to 70.
    /// </summary>
    [Theory]
    [InlineData(0, 100, new[] { "20", "36", "48", "58", "66", "72", "77", "81", "84", "87", "89", "91", "100" })]
    [InlineData(100, 70, new[] { "94", "90", "86", "83", "81", "79", "70" })]
    public void ScoreLabelClosesAFifthOfTheGapEachFrameAndLandsOnTheScore(long from, long to, string[] shown)
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        s.Game.nowScore = from;
        s.Game.targetScore = to;

        var seen = new List<string>();
        // Three frames more than the list needs, to show that the label stays put once it has
        // landed.
        for (int i = 0; i < shown.Length + 3; i++)
        {
            s.Host.Step();
            seen.Add(s.Game.labNow.Text);
        }

        Assert.Equal(shown, seen.Take(shown.Length));
        Assert.All(seen.Skip(shown.Length), text => Assert.Equal(shown[^1], text));
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 599.9 seconds is still 09:59. Minutes run on past 60 with
    /// no hour part: 3725 seconds is 62 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(599.9f, "09:59")]
    [InlineData(600f, "10:00")]
    [InlineData(3725f, "62:05")]
    public void ElapsedTimeShowsWholeMinutesAndSeconds(float seconds, string shown)
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos, time: seconds);
        s.OpenGame();
        Assert.Equal(shown, s.Game.labCostTim.Text);
    }

    [Fact]
    public void UnfinishedGameComesBackWithItsBoardScoreAndTimeAfterARestart()
    {
        // Both scenes use this folder, which is how the second finds what the first saved. The
        // random part of the name keeps runs apart.
        string dataDir = Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            int[,] levels;
            // The inner block disposes the first scene before the second one opens the same
            // folder.
            using (var first = new GameScreensScene(dataDir))
            {
                first.SaveBoard(GameScreensScene.Twos);
                first.OpenGame();
                first.Host.StepSeconds(1f);
                first.Game.targetScore = 1234;
                first.Game.costTim = 65.4f;
                first.Click(first.Game, "pause");
                Assert.True(first.UI.pausePanel.gameObject.ActiveSelf);
                Assert.Equal(PLAYSTATUS.STOP, first.Board.status);
                Assert.Equal(new[] { NativeMessages.EventPause }, first.Sent("ads", MalbryAds.MA_ADD_UM_EVENT));
                levels = Levels(first.Board);
                first.Host.Step();
            }
            using var second = new GameScreensScene(dataDir);
            second.OpenGame();
            // Read as soon as the screen is active: the restored score stands there in full and
            // does not count up from zero. The saved 65.4 seconds come back as 01:05.
            Assert.Equal("1,234", second.Game.labNow.Text);
            Assert.Equal("01:05", second.Game.labCostTim.Text);
            Assert.Equal(levels, Levels(second.Board));
        }
        finally
        {
            // The second scene is disposed when the try block is left, which happens before this
            // runs, so its folder is no longer in use.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void SendingTheAppToTheBackgroundSavesTheUnfinishedGame()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        s.Game.targetScore = 777;
        s.Host.Backend.InBackground = true;
        s.Host.Step();
        // The record takes the target score, not the number the label has reached by then.
        Assert.Contains("\"lastRecord\":777", Storage.ReadConfig(Storage.TypeInfos, ""));
    }

    [Fact]
    public void BackKeyPausesTheGameAndTheGameScreenIgnoresItWhilePaused()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        s.Host.PressBack();
        s.Host.Step();
        Assert.True(s.Game.isEnd);
        Assert.True(s.UI.pausePanel.gameObject.ActiveSelf);
        // The pause has already set isEnd, so this second press must add neither another pause
        // event nor another click sound.
        s.Host.PressBack();
        s.Host.Step();
        Assert.Single(s.Sent("ads", MalbryAds.MA_ADD_UM_EVENT));
        Assert.Equal(1, s.Played(Res.SFX_BTN));
    }

    [Fact]
    public void HelpsCoolDownLongerWithEveryUseUpToTheMaximum()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        s.Host.StepSeconds(1.5f);
        var user = GameUser.Instance;
        // Each use adds ten seconds to the wait: 31, 41, 51. The fourth would be 61 and is held at
        // 60, as is every later one.
        long[] expected = { 31, 41, 51, 60, 60 };
        for (int use = 0; use < expected.Length; use++)
        {
            s.Click(s.Game, "help");
            Assert.True(s.Game.lightGo.ActiveSelf);
            long before = utils.CurrentSeconds();
            s.Click(s.Game, "hint");
            long after = utils.CurrentSeconds();
            // The clock may tick during the click, so the wait is bracketed by the seconds read
            // before and after it. The later reading gives the lower bound.
            Assert.InRange(expected[use], user.lastTipTimeCount - after, user.lastTipTimeCount - before);
            Assert.False(s.Game.lightGo.ActiveSelf);
            // Waits of up to 60 seconds read from 00:00 to 01:00, hence a 0 or 1 as the second
            // digit.
            Assert.Matches("^0[01]:[0-9]{2}$", s.Game.labTipCount.Text);
            Assert.False(s.Game.tipStatus0.gameObject.ActiveSelf || s.Game.tipStatus1.gameObject.ActiveSelf);
            // The help is ready again when its time has passed.
            user.lastTipTimeCount = utils.CurrentSeconds() - 1;
            s.Host.Step();
            Assert.Equal("", s.Game.labTipCount.Text);
        }
        Assert.Equal(5, s.Sent("ads", MalbryAds.MA_ADD_UM_EVENT).Count(e => e == NativeMessages.EventTipLight));
        // Each use saves the game with its cool-down.
        Assert.Contains("\"lastTipTimes\":5", Storage.ReadConfig(Storage.TypeInfos, ""));
    }

    /// <summary>
    /// With three uses on record, the next is the fourth and waits the full 60 seconds. If the
    /// daily refresh clears the count first, it is use number one again and waits 31.
    /// </summary>
    [Theory]
    [InlineData(true, 31, 1)]
    [InlineData(false, 60, 4)]
    public void FirstHelpOfANewDayStartsTheCoolDownOverOnlyWithTheDailyRefresh(bool refreshDaily, long wait, int uses)
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        var user = GameUser.Instance;
        user.lastTipTimes = 3;
        // A second long past, so no cool-down is running when the game opens.
        user.lastTipTimeCount = 1;
        user.dateStr = "Monday, 01 January 2001";
        s.UI.MAinstance.refreshDaily = refreshDaily;
        s.OpenGame();

        long before = utils.CurrentSeconds();
        s.Game.UpdateTipCounts();

        Assert.Equal(uses, user.lastTipTimes);
        Assert.InRange(user.lastTipTimeCount - before, wait, wait + 1);
        // The record is stamped with the current UTC date in both cases, even when the count was
        // not cleared.
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(before).ToString("D", System.Globalization.CultureInfo.InvariantCulture), user.dateStr);
    }

    [Fact]
    public void HelpIgnoresPressesWhileCoolingDownAndOpensInItsLastSecond()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        s.Host.StepSeconds(1.5f);
        GameUser.Instance.lastTipTimeCount = utils.CurrentSeconds() + 3725;
        s.Game.UpdateTipStatus0();
        Assert.Equal("62:05", s.Game.labTipCount.Text);
        Assert.False(s.Game.tipStatus0.gameObject.ActiveSelf);
        s.Click(s.Game, "help");
        Assert.False(s.Game.lightGo.ActiveSelf);
        Assert.Equal(0, s.Played(Res.SFX_BTN));

        // A cool-down ending in the current second still shows 00:00. The label is checked only if
        // the clock has not ticked since, because one second later it would be empty.
        long now = utils.CurrentSeconds();
        GameUser.Instance.lastTipTimeCount = now;
        s.Game.UpdateTipStatus0();
        if (utils.CurrentSeconds() == now)
        {
            Assert.Equal("00:00", s.Game.labTipCount.Text);
            Assert.False(s.Game.tipStatus0.gameObject.ActiveSelf);
        }
        // The press is accepted here whether or not the second has passed, so this part needs no
        // condition.
        s.Click(s.Game, "help");
        Assert.True(s.Game.lightGo.ActiveSelf);
        Assert.Equal(1, s.Played(Res.SFX_BTN));
    }

    [Theory]
    [InlineData("tutorial")]
    [InlineData("paused")]
    public void HelpButtonDoesNothingDuringTheTutorialOrWhileTheScreenIsLeft(string situation)
    {
        using var s = new GameScreensScene();
        if (situation == "tutorial")
        {
            GameUser.Instance.guideStep = 0;
            s.OpenGame();
        }
        else
        {
            s.SaveBoard(GameScreensScene.Twos);
            s.OpenGame();
            s.Game.OnPause();
        }
        // The pause asks for a click sound that starts a frame later. Stepping first lets it play,
        // so that the next line can forget it.
        s.Host.Step();
        s.Host.Audio.Played.Clear();
        // The handler is called directly, so the result does not depend on whether a click could
        // reach the button.
        s.Game.OnTips();
        s.Host.Step();
        Assert.False(s.Game.lightGo.ActiveSelf);
        Assert.True(s.Game.tipImg.gameObject.ActiveSelf);
        Assert.Equal(0, s.Played(Res.SFX_BTN));
    }

    [Fact]
    public void UndoWithNothingToUndoDoesNothingAndPlaysNoSound()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        s.Host.StepSeconds(1.5f);
        s.Click(s.Game, "help");
        // Forgets the click that opened the helps, so that the count below belongs to the undo
        // press alone.
        s.Host.Audio.Played.Clear();
        s.Click(s.Game, "undo");
        Assert.True(s.Game.undoGo.ActiveSelf);
        Assert.Equal(0, GameUser.Instance.lastTipTimes);
        Assert.Equal(0, s.Played(Res.SFX_BTN));
        Assert.Empty(s.Sent("ads", MalbryAds.MA_ADD_UM_EVENT));
        // The undo icon has the inactive colour, the only sign the player gets that there is
        // nothing to undo.
        Assert.Equal(s.Game.deactiveColor, s.Game.undoImg.Color);
    }

    /// <summary>
    /// Arming the removal swaps the help icon for the cancel button. Cancelling swaps them back,
    /// and the use is counted although no cell was removed.
    /// </summary>
    [Fact]
    public void CancellingTheRemovalCountsAsAUseOfTheHelp()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        s.Host.StepSeconds(1.5f);
        s.Click(s.Game, "help");
        s.Click(s.Game, "remove");
        Assert.Equal(TIPSTATUS.REMOVE, s.Board.tipStatus);
        Assert.True(s.Game.cancelGo.ActiveSelf);
        Assert.False(s.Game.tipImg.gameObject.ActiveSelf);
        s.Click(s.Game, "cancel");
        Assert.Equal(TIPSTATUS.NONE, s.Board.tipStatus);
        Assert.Equal(1, GameUser.Instance.lastTipTimes);
        Assert.True(s.Game.tipImg.gameObject.ActiveSelf);
        Assert.False(s.Game.cancelGo.ActiveSelf);
    }

    [Fact]
    public void LostGameTakesTheSharePictureInPlaceOfTheOldOne()
    {
        using var s = new GameScreensScene();
        string picture = utils.GetWritablePath("") + "/share.png";
        // Plain text stands in for the last picture. The check for the first four bytes of a PNG
        // file can then pass only if the file was replaced.
        File.WriteAllText(picture, "the last game");
        s.LoseGame();
        s.StepUntil(() => s.UI.revivePanel.gameObject.ActiveSelf);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(picture).Take(4));
        Assert.Contains(picture, s.Host.Backend.Captures);
    }

    /// <summary>
    /// Copies the board's levels into an array of their own, so they can be compared after the
    /// scene is gone. Every cell must hold a dot; an empty one would throw.
    /// </summary>
    private static int[,] Levels(Game board)
    {
        var levels = new int[board.cellSizeX, board.cellSizeY];
        for (int x = 0; x < board.cellSizeX; x++)
        {
            for (int y = 0; y < board.cellSizeY; y++)
            {
                levels[x, y] = board.dots[x][y]!.numberLevel;
            }
        }
        return levels;
    }
}
