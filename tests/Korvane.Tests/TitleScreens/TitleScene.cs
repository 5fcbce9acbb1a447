using System.Numerics;
using Korvane.Engine;
using Korvane.Tests.Services;
using Korvane.Tests.Support;

namespace Korvane.Tests.TitleScreens;

/// <summary>
/// The real scene as the game builds it, on a recording native side and a clock set to a chosen local
/// date. Building does not run a frame: tests set up the player record and the stored settings
/// first, then step, and the title screen's first start sees them.
/// </summary>
internal sealed class TitleScene : IDisposable
{
    /// <summary>An ordinary day, far from the festive period.</summary>
    public static readonly DateTime OrdinaryDay = new(2025, 6, 15, 12, 0, 0);

    /// <param name="native">The native side; the recording one when null.</param>
    public TitleScene(RuntimePlatform platform = RuntimePlatform.Desktop, DateTime? today = null, Vector2? screen = null, string? dataDir = null, INativeSdk? native = null)
    {
        GameClock.LocalNow = () => today ?? OrdinaryDay;
        Host = new TestHost(scene => BuildScene(scene, native ?? Sdk), screen, platform, dataDir);
    }

    public RecordingSdk Sdk { get; } = new();

    public TestHost Host { get; }

    public UIManager Ui => UIManager.selfInstance;

    public GameUser User => GameUser.Instance;

    /// <summary>The messages sent with one operation code of one bridge, in order.</summary>
    public List<string> Sent(string bridge, int code)
        => Sdk.Calls.Where(c => c.Bridge == bridge && c.Code == code).Select(c => c.Message).ToList();

    /// <summary>The analytics events sent so far.</summary>
    public List<string> Events => Sent("ads", MalbryAds.MA_ADD_UM_EVENT);

    /// <summary>The platform-services operations sent after the start-up, in order.</summary>
    public List<int> NativeCodes => Sdk.Calls.Where(c => c.Bridge == "native" && c.Code != MalbryNative.MN_GETLANGUAGE).Select(c => c.Code).ToList();

    /// <summary>Clicks the button object called <paramref name="name"/> below <paramref name="panel"/>.</summary>
    public void Click(BasePanel panel, string name)
    {
        var target = panel.gameObject.Find(name) ?? throw new InvalidOperationException($"{panel.gameObject.Name} has no {name}.");
        Host.Click(target.Rect);
    }

    /// <summary>Delivers a native callback text to the platform-services bridge, as the native side would.</summary>
    public void NativeCallback(string text)
    {
        Host.Scene.PostMessage(KorvaneScene.NativeBridgeName, MalbryNative.CallbackMethod, text);
        Host.Step();
    }

    /// <summary>Steps until every switch and entry animation under way has ended.</summary>
    public void Settle() => Host.StepSeconds(1f);

    public void Dispose()
    {
        GameClock.UseSystemClock();
        Host.Dispose();
    }

    private static void BuildScene(Scene scene, INativeSdk sdk) => KorvaneScene.Build(scene, sdk);
}
