using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Where the two bridges reach the native side: the SDK that the scene was built with. Whoever builds
/// the scene sets <see cref="Sdk"/> before the scene manager wakes.
/// </summary>
public static class NativeBridge
{
    /// <summary>The native side of this run; null answers every call with the empty text.</summary>
    public static INativeSdk? Sdk { get; set; }

    /// <summary>
    /// One call: the editor answers the empty text without calling anything; phones and the desktop
    /// build ask <see cref="Sdk"/>.
    /// </summary>
    internal static string Call(Func<INativeSdk, string> call)
    {
        if (Scene.Current.Services.Platform == RuntimePlatform.Editor || Sdk == null)
        {
            return "";
        }
        return call(Sdk) ?? "";
    }
}
