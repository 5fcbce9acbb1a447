/*
 * Covers the manager's work at start-up and the helpers around it: seeding the random generator,
 * clock readings, writable paths, file saving, directions and button colours. Pure calculations
 * are called directly. Tests that need a scene or the services start a host first, because utils,
 * GameClock and UIManager are reached through static members. Time passes only by stepping the
 * host, which makes the five-second reseed and the change of date repeatable.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.services;

public sealed class StartUpTests
{
    /// <summary>
    /// The seed is the hash without its sign plus the ticks divided by 100, modulo 10000: 1234567
    /// gives 12345, then 2345. The sum wraps, so int.MaxValue + 1 becomes int.MinValue, and
    /// int.MinValue, which has no positive counterpart, stays as it is.
    /// </summary>
    [Theory]
    [InlineData(5, 1_234_567L, 5 + 2345)]
    [InlineData(-7, 999_999L, 7 + 9999)]
    [InlineData(int.MinValue, 0L, int.MinValue)]
    [InlineData(int.MaxValue, 100L, int.MinValue)]
    [InlineData(0, 638_000_000_000_123_456L, 1234)]
    public void FreshSeedIsTheHashMagnitudePlusTenMicrosecondUnitsWrappingAt32Bits(int hash, long ticks, int seed)
        => Assert.Equal(seed, UIManager.FreshSeed(hash, ticks));

    [Fact]
    public void ManagerReseedsTheGeneratorEveryFiveSecondsOfGameTime()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        host.Services.Random.InitState(77);
        // The first draw after seed 77. While the host's generator still returns it, no reseed has
        // taken place.
        int fixedDraw = new Random(77).Next();

        host.StepSeconds(4.9f);
        Assert.Equal(fixedDraw, host.Services.Random.Next());
        // The check above used up a draw, so the seed is set again. The next 0.2 seconds bring the
        // total to 5.1 and past the limit.
        host.Services.Random.InitState(77);
        host.StepSeconds(0.2f);

        Assert.NotEqual(fixedDraw, host.Services.Random.Next());
        // The timer has started over, so it holds only the time since the reseed.
        Assert.True(UIManager.selfInstance.resetRandomTim < 0.2f);
    }

    [Fact]
    public void CurrentSecondsCountsWholeSecondsOfUnixTime()
    {
        Assert.Equal(1_577_836_800, utils.SecondsSince1970(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        // 999 milliseconds are cut off, not rounded up to the next second.
        Assert.Equal(1_577_836_800, utils.SecondsSince1970(new DateTime(2020, 1, 1, 0, 0, 0, 999, DateTimeKind.Utc)));
    }

    [Fact]
    public void TheDateAndUnixTimeComeFromTheServicesClockWhichMovesOnWithTheFrames()
    {
        // Starts in the last second of the year, so a single one-second step must change both the
        // Unix time and the date.
        using var game = new HeadlessGame(new HeadlessOptions { Now = new DateTimeOffset(2025, 12, 31, 23, 59, 59, TimeSpan.Zero), Build = _ => { } });
        Assert.Equal(1_767_225_599, utils.CurrentSeconds());
        Assert.Equal(new DateTime(2025, 12, 31), GameClock.Today);

        game.StepSeconds(1f);

        Assert.Equal(1_767_225_600, utils.CurrentSeconds());
        Assert.Equal(new DateTime(2026, 1, 1), GameClock.Today);
    }

    [Fact]
    public void RandomBySeedNeverRepeatsAndStaysInRange()
    {
        utils.setRandomSeed(12345);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20_000; i++)
        {
            int v = utils.getRandomBySeed();
            Assert.InRange(v, 23, 16_777_214);
            Assert.True(seen.Add(v));
            // The helper also leaves each draw in randomSend, which must match the value returned.
            Assert.Equal(v, utils.randomSend);
        }

        // Setting the same seed again must lead back to a number already drawn.
        utils.setRandomSeed(12345);
        Assert.Contains(utils.getRandomBySeed(), seen);
    }

    /// <summary>
    /// Off the phones an empty sub-path means "/CacheData", while a given one is appended to the
    /// data folder directly. Android and iPhone ignore the sub-path.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Desktop, "", "/CacheData")]
    [InlineData(RuntimePlatform.Editor, "/pictures", "/pictures")]
    [InlineData(RuntimePlatform.Android, "", "")]
    [InlineData(RuntimePlatform.IPhone, "/pictures", "")]
    public void WritablePathIsTheDataFolderWithTheSubPathOffThePhone(RuntimePlatform platform, string sub, string suffix)
    {
        using var host = ServicesScene.Start(new RecordingSdk(), platform);

        string path = utils.GetWritablePath(sub);

        Assert.Equal(host.DataDir + suffix, path);
        // For an empty sub-path the folder must exist after the call.
        if (sub.Length == 0)
        {
            Assert.True(Directory.Exists(path));
        }
    }

    /// <summary>
    /// Angles are in degrees from the x axis towards y, so 90 gives (0, 1). Five decimals allow for
    /// single-precision rounding.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(225f, -0.70710677f, -0.70710677f)]
    public void DirectionOfAnAngleIsAUnitVector(float degree, float x, float y)
    {
        var d = utils.xAxleDTV(degree);

        Assert.Equal(x, d.X, 5);
        Assert.Equal(y, d.Y, 5);
        Assert.Equal(1f, d.Length(), 5);
    }

    [Fact]
    public void SaveTxtReplacesTheFileWithExactlyTheText()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        string file = Path.Combine(host.DataDir, "note.txt");
        // The old text is longer, so writing over it without cutting the file would leave a tail
        // behind.
        File.WriteAllText(file, "an older and much longer text");

        utils.SaveTxt(file, "ünï\ncode");

        // Comparing bytes shows that the file is UTF-8 without a byte order mark and that the line
        // feed is not converted.
        Assert.Equal("ünï\ncode"u8.ToArray(), File.ReadAllBytes(file));
    }

    [Fact]
    public void DisabledButtonIsGrayAndEnabledButtonWhite()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        var button = new SceneObject("button", host.Scene.Roots[0]);
        var trigger = button.AddComponent<Button>();
        var image = button.AddComponent<Image>();
        var label = new SceneObject("label", button).AddComponent<Label>();
        // The label under this inactive object must keep its black: only active children are
        // recoloured with the button.
        var hidden = new SceneObject("hidden", button);
        var hiddenLabel = hidden.AddComponent<Label>();
        hidden.SetActive(false);
        hiddenLabel.Color = Color.Black;

        UIManager.ButtonVisible(trigger, false);
        Assert.False(trigger.Enabled);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), image.Color);
        Assert.Equal(Color.Gray, label.Color);
        Assert.Equal(Color.Black, hiddenLabel.Color);

        UIManager.ButtonVisible(trigger, true);
        Assert.True(trigger.Enabled);
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(Color.White, label.Color);
    }

    [Fact]
    public void ManagerFindsTheBridgesAndTheCanvasWhenItWakes()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        var manager = UIManager.selfInstance;

        // Same compares references, so the manager must hold the scene's own components and not
        // new ones.
        Assert.Same(host.Scene.FindComponent<MalbryAdsInstance>(), manager.MAinstance);
        Assert.Same(host.Scene.FindComponent<MalbryNativeInstance>(), manager.MNinstance);
        Assert.Same(host.Scene.FindComponent<Canvas>(), manager.canvas);
        Assert.Equal(9, manager.MAinstance.gameLevelTip);
        Assert.Equal(new Vector2(1080, 1920), manager.canvas.Rect.Size);
    }
}
