namespace Korvane;

/// <summary>Plays sound effects by name; each play is its own short-lived object.</summary>
public class AudioSystem
{
    public static bool isSound = true;

    public static void Init()
    {
    }

    public static void PlayOneShotEffect(string sound) => playEffect(sound);

    public static void playEffect(string sound)
    {
    }

    public static void SwitchSound(bool open) => isSound = open;
}
