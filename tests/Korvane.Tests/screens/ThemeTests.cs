/*
 * Drives a headless game through its themes and checks the colours, sprites, snow and saved player
 * data that each choice leaves behind. Tests that need a game build their own, often set
 * User.nowTheme before the first Step or Settle so that start-up takes it, and then click the
 * theme button as a player would or call SelectTheme directly. Clicks go through ThemeButton,
 * which looks up the button's rectangle in the live scene. GameUser.Instance is static, so the
 * test that spans two games carries the player over by hand.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.screens;

public class ThemeTests
{
    private static UiRect ThemeButton(HeadlessGame title) => title.Ui.topPanel.gameObject.Find("themeBtn")!.Rect;

    [Fact]
    public void TheThemeButtonCyclesFromTheLastThemeToTheFirstAndRemembersThePlayersChoice()
    {
        using var title = new HeadlessGame();
        // Theme 5 is the last of the six, so the next press has to wrap round to 0.
        title.User.nowTheme = 5;
        title.Settle();

        title.Click(ThemeButton(title));
        Assert.Equal(0, title.User.nowTheme);
        Assert.True(title.User.forceTheme);
        Assert.False(title.User.forceChristmas);
        Assert.Equal("bkg0", title.Ui.bkgPanel.bkgImgs[0].Sprite);
        Assert.Equal("theme0", title.Events.Last());
        // Matched as raw text, so the two properties have to stay next to each other, in this
        // order and without spaces, in the stored record.
        Assert.Contains("\"nowTheme\":0,\"forceTheme\":true", Storage.ReadConfig(Storage.TypeInfos, ""));

        title.Click(ThemeButton(title));
        Assert.Equal(1, title.User.nowTheme);
        Assert.Equal("theme1", title.Events.Last());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    [InlineData(5, 0)]
    public void TheDarkBackgroundsTurnTheLightElementsToTheSecondColour(int theme, int colour)
    {
        using var title = new HeadlessGame();
        title.Step();
        var bkg = title.Ui.bkgPanel;
        var registered = new SceneObject("score", title.Ui.gamePanel.gameObject).AddComponent<Label>();
        bkg.AddLight(registered);
        // SelectTheme has to step over a null entry in this list; dereferencing it would fail the
        // test before any colour is compared.
        bkg.lightLabs.Add(null);

        bkg.SelectTheme(theme);

        var title0 = title.Ui.menuPanel.gameObject.Find("gameName")!.GetComponent<Label>()!;
        Assert.Equal(bkg.lightDark[colour], title0.Color);
        Assert.Equal(bkg.lightDark[colour], registered.Color);
    }

    [Fact]
    public void AnElementRegisteredAfterTheThemeTakesTheCurrentLightColourAtOnce()
    {
        using var title = new HeadlessGame();
        title.User.nowTheme = 1;
        title.Step();
        var icon = new SceneObject("icon", title.Ui.gamePanel.gameObject).AddComponent<Image>();
        // No SelectTheme or frame follows, so the colour has to come from AddLight itself, using
        // theme 1's entry, lightDark[1].
        title.Ui.bkgPanel.AddLight(icon);
        Assert.Equal(title.Ui.bkgPanel.lightDark[1], icon.Color);
    }

    [Fact]
    public void TheFestiveThemeLetsSnowFallOnlyWhileItShowsAndKeepsTheNormalLogoOutsideTheFestivePeriod()
    {
        using var title = new HeadlessGame();
        title.User.nowTheme = 3;
        title.Step();
        var snow = title.Ui.bkgPanel.snow!;
        Assert.True(snow.ActiveInHierarchy);
        Assert.True(title.Ui.menuPanel.commonLogo!.ActiveSelf);
        Assert.False(title.Ui.menuPanel.spTheme1!.ActiveSelf);

        var flake = snow.Children[0].Rect;
        float before = flake.AnchoredPosition.Y;
        title.StepSeconds(0.5f);
        Assert.True(flake.AnchoredPosition.Y < before, "the snow falls");

        title.Click(ThemeButton(title));
        Assert.False(snow.ActiveInHierarchy);
    }

    [Fact]
    public void ATapInTheFestivePeriodStopsTheNextChristmasFromForcingTheFestiveTheme()
    {
        using (var title = new HeadlessGame(new() { Now = new DateTimeOffset(2025, 12, 30, 0, 0, 0, TimeSpan.Zero) }))
        {
            title.Settle();
            title.Click(ThemeButton(title));
            Assert.True(title.User.forceChristmas);
            title.Step();
        }
        // The player object outlives the first game. It is put back after the second game is built
        // and before its first step, so that step sees last December's choice.
        var user = GameUser.Instance;
        using var next = new HeadlessGame(new() { Now = new DateTimeOffset(2026, 12, 23, 0, 0, 0, TimeSpan.Zero) });
        GameUser.Instance = user;
        user.bestRecord = 10;
        next.Step();
        Assert.Equal(1, GameUser.Instance.nowTheme);
        Assert.False(next.Ui.menuPanel.spTheme1!.ActiveSelf);
    }

    [Fact]
    public void TheIconTurnsOnceAfterFiveSecondsThenWaitsHalfAMinuteOrMoreAndStopsOnceAThemeIsPicked()
    {
        using var title = new HeadlessGame();
        title.Step();
        var top = title.Ui.topPanel;
        var icon = top.themeIcon!;

        // The first turn is due after five seconds: at 4.9 the icon is still upright, and at 5.5
        // it is part way round, with rotTim between 0 and 1 and a negative angle.
        title.StepSeconds(4.9f);
        Assert.Equal(0f, icon.Rotation.Z);
        title.StepSeconds(0.6f);
        Assert.InRange(top.rotTim, 0.01f, 0.99f);
        Assert.InRange(icon.Rotation.Z, -359f, -1f);

        // A pick during the turn lets the turn end normally, and no further turn follows.
        title.Click(ThemeButton(title));
        title.StepSeconds(1f);
        Assert.Equal(-1f, top.rotTim);
        Assert.Equal(0f, icon.Rotation.Z);
        // Once the turn ends, rotTim is back at -1 and a new wait is already set. The lower bound
        // of 29 leaves room for the part of the wait that has run by now.
        Assert.InRange(top.waiRotTim, 29f, 60f);
        // 61 seconds outlasts the longest wait of 60, so a turn still planned would have come due;
        // -1 in both timers shows that neither a turn nor a wait is left.
        title.StepSeconds(61f);
        Assert.Equal(-1f, top.rotTim);
        Assert.Equal(-1f, top.waiRotTim);
        Assert.Equal(0f, icon.Rotation.Z);
    }

    [Fact]
    public void WithoutAPickTheIconTurnsAgainWithinThirtyToSixtySeconds()
    {
        using var title = new HeadlessGame();
        title.StepSeconds(6.1f);
        var top = title.Ui.topPanel;
        Assert.Equal(-1f, top.rotTim);
        float wait = top.waiRotTim;
        Assert.InRange(wait, 29f, 60f);
        title.StepSeconds(wait + 0.1f);
        Assert.True(top.rotTim > 0, "the next turn has begun");
    }

    [Fact]
    public void TheThemeButtonShowsAndHidesWithItsGroupAndMovesOnlyUpAndDown()
    {
        using var title = new HeadlessGame();
        title.Settle();
        var top = title.Ui.topPanel;
        var group = top.themeParentAnim!.Rect;
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(TopPanel.DefaultThemeBtnY, group.AnchoredPosition.Y);

        float x = group.AnchoredPosition.X;
        top.UpdateThemeBtn(300);
        Assert.Equal(new Vector2(x, 300), group.AnchoredPosition);

        top.SwitchThemeBtn(false);
        title.Settle();
        Assert.Equal(0f, group.Alpha);
        int theme = title.User.nowTheme;
        // The hidden button can still be found and has a rectangle, so this click lands where it
        // was and must change nothing.
        title.Click(ThemeButton(title));
        Assert.Equal(theme, title.User.nowTheme);

        top.SwitchThemeBtn(true);
        title.Settle();
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void AThemeThisBuildDoesNotHaveShowsTheFirstTheme()
    {
        using var title = new HeadlessGame();
        title.User.nowTheme = 9;
        title.Step();
        Assert.Equal(0, title.Ui.bkgPanel.CurrentTheme);
        // The press has to store 0 and not 1: it counts on from the stored 9, which is past the
        // last theme, and not from the theme 0 on show.
        title.Click(ThemeButton(title));
        Assert.Equal(0, title.User.nowTheme);
    }

    /// <summary>Every button face of every screen, the help button's included, with the colour it shows.</summary>
    private static List<Image> Faces(HeadlessGame game) => game.Ui.bkgPanel.buttonImgs;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EachThemeTintsEveryButtonTheBoardAndItsTextsWithItsOwnColoursAndGivesThemBack(int theme)
    {
        using var title = new HeadlessGame();
        title.Step();
        var bkg = title.Ui.bkgPanel;
        bkg.SelectTheme(0);
        // The list is filled now, under theme 0; a query left lazy would read the colours again
        // after the next SelectTheme and compare them with themselves.
        var built = Faces(title).Select(f => f.Color).ToList();
        var tint = ThemeTints.All[theme];
        var board = title.Ui.gamePanel.gameGo.GetComponent<Image>()!;

        bkg.SelectTheme(theme);

        // Zip pairs the faces by position, so buttonImgs must keep its order between the two
        // readings. The row for theme 0 also demands that its tint leaves these colours as they
        // are.
        Assert.All(Faces(title).Zip(built), f => Assert.Equal(tint.Button(f.Second), f.First.Color));
        Assert.Equal(tint.board, board.Color);
        Assert.Equal(tint.boardInk, title.Ui.gamePanel.txtGuide.Color);
        Assert.Equal(tint.Button(Palette.Accent), title.Ui.topPanel.gameObject.Find(Sprites.Circle)!.GetComponent<Image>()!.Color);

        // Going back must restore the exact colours, which fails if a tint is laid over the last
        // tint instead of the built colour.
        bkg.SelectTheme(0);
        Assert.Equal(built, Faces(title).Select(f => f.Color).ToList());
    }

    [Fact]
    public void EveryThemeHasItsOwnButtonColoursEachToldApartFromTheOthers()
    {
        var built = new[] { Palette.Primary, Palette.Secondary, Palette.Accent, Palette.Success, Palette.Violet, Palette.Muted, Palette.SoftInk };
        Assert.Equal(6, ThemeTints.All.Length);
        foreach (var tint in ThemeTints.All)
        {
            // A face's built colour is read back from the colour it shows.
            Assert.Equal(built.Length, built.Select(tint.Button).Distinct().Count());
        }
        for (int a = 0; a < ThemeTints.All.Length; a++)
        {
            for (int b = a + 1; b < ThemeTints.All.Length; b++)
            {
                Assert.NotEqual(ThemeTints.All[a].Button(Palette.Primary), ThemeTints.All[b].Button(Palette.Primary));
                Assert.NotEqual(ThemeTints.All[a].board, ThemeTints.All[b].board);
            }
        }
    }

    [Fact]
    public void TheGreyedUndoButtonStaysGreyAndTheHelpButtonTakesTheNewColourWhenTheThemeChangesDuringAPause()
    {
        using var s = new presentation.GameScreensScene();
        s.SaveBoard(presentation.GameScreensScene.Twos);
        s.OpenGame();
        s.Host.StepSeconds(1.5f);
        s.Click(s.Game, "help");
        s.Click(s.Game, "pause");
        s.Host.StepSeconds(1f);

        s.Host.Click(ThemeButton(s.Host));
        s.Host.Step();

        // Read after the click, because the click moves nowTheme on and the expected colours
        // belong to the new theme.
        var tint = ThemeTints.All[s.Host.User.nowTheme];
        Assert.Equal(tint.Button(s.Game.deactiveColor), s.Game.undoImg.Color);
        // Refreshed after the theme change, so the check covers the colour that the help button's
        // own status update leaves.
        s.Game.UpdateTipStatus0();
        Assert.Equal(tint.Button(s.Game.pinkActiveColor), s.Game.tipImg.Color);
    }

    /// <summary>
    /// The next theme's background waits in the scene, the size of the shown one and never drawn, so
    /// the renderer prepares it ahead; it must be the one the theme button then shows.
    /// </summary>
    [Fact]
    public void TheBackgroundTheThemeButtonShowsNextIsInTheSceneUnseenAtTheShownOnesSize()
    {
        using var title = new HeadlessGame();
        title.User.nowTheme = 4;
        title.Settle();
        var bkg = title.Ui.bkgPanel;
        var drawn = new RenderList();
        var everything = new RenderList();
        // Runs once more than themeCount, so the cycle that starts at theme 4 passes the wrap from
        // the last theme to the first and comes round again.
        for (int i = 0; i <= bkg.themeCount; i++)
        {
            var next = bkg.nextBkgImg!;
            string prepared = next.Sprite!;
            Assert.NotEqual(bkg.bkgImgs[0].Sprite, prepared);
            Assert.Equal(bkg.bkgImgs[0].Rect.SizeDelta, next.Rect.SizeDelta);
            // The list is reused in each pass, so Collect has to start it afresh; otherwise a
            // background drawn earlier would be found here once the cycle returns to it.
            drawn.Collect(title.Scene);
            Assert.DoesNotContain(drawn.Items, item => item.Sprite == prepared);
            everything.Collect(title.Scene, includeHidden: true);
            Assert.Contains(everything.Items, item => item.Sprite == prepared);

            title.Click(ThemeButton(title));
            Assert.Equal(prepared, bkg.bkgImgs[0].Sprite);
        }
    }
}
