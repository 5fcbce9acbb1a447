namespace Korvane.WindowTests;

/// <summary>A window test that also listens: skipped, with the reason, where Xvfb or the private sound server's tools are missing.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (Tools.Find(Tools.Xvfb) == null)
        {
            Skip = "Xvfb is not installed (not found on PATH): this test runs the game on a virtual X screen; ./test and scripts/setup.sh install it.";
        }
        else if (!SoundServer.Installed)
        {
            Skip = "pulseaudio or parec is not installed (not found on PATH): this test records the game's sound; ./test and scripts/setup.sh install pulseaudio and pulseaudio-utils.";
        }
    }
}
