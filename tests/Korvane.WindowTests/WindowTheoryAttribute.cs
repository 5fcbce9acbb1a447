namespace Korvane.WindowTests;

/// <summary>A table of cases that need a virtual X screen; skipped, with the reason, where Xvfb is not installed.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Tools.Find(Tools.Xvfb) == null)
        {
            Skip = "Xvfb is not installed (not found on PATH): this test runs the game on a virtual X screen; ./test and scripts/setup.sh install it.";
        }
    }
}
