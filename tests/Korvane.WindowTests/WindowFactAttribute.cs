namespace Korvane.WindowTests;

/// <summary>A test that needs a virtual X screen and the X tools; skipped, with the reason, where they are not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var missing = Tools.Missing();
        if (missing.Count > 0)
        {
            Skip = $"{string.Join(", ", missing)} not found on PATH: this test needs a virtual X screen and X input tools (./test and scripts/setup.sh install them).";
        }
    }
}
