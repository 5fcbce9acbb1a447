using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// A deliberate error for the tests of crash reports, never for players: with KORVANE_CRASH_TEST=frame
/// a component throws from its frame step a second into the run, just after changing a preference
/// (which only the crash path's flush can bring to disk); with =thread the error is thrown on a
/// thread of its own, where no code catches it.
/// </summary>
internal sealed class CrashTest : Component
{
    public const string Variable = "KORVANE_CRASH_TEST";

    /// <summary>The preference the frame error leaves behind.</summary>
    public const string PreferenceKey = "crashTest";

    private const double After = 1.0;

    private string mode = "";
    private bool thrown;

    /// <summary>Adds the error to the current scene when the variable asks for one.</summary>
    public static void AddWhenAsked()
    {
        string? mode = Environment.GetEnvironmentVariable(Variable);
        if (mode is "frame" or "thread")
        {
            new SceneObject(nameof(CrashTest)).Attach(new CrashTest { mode = mode });
        }
    }

    protected override void Update()
    {
        if (thrown || gameObject.Scene.UnscaledTime < After)
        {
            return;
        }
        thrown = true;
        if (mode == "thread")
        {
            new Thread(() => throw new InvalidOperationException("A deliberate error on a thread of its own (crash test).")).Start();
            return;
        }
        gameObject.Scene.Services.Prefs.SetString(PreferenceKey, "set just before the error");
        throw new InvalidOperationException("A deliberate error in a frame (crash test).");
    }
}
