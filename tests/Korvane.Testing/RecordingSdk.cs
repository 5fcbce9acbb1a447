namespace Korvane.Testing;

/// <summary>
/// A native side that records every call. It answers the language, the share link and the share
/// request with what it was given, or passes every call on to <paramref name="answers"/> when one is
/// given (the desktop's own native services, say) and records it all the same.
/// </summary>
public sealed class RecordingSdk(INativeSdk? answers = null) : INativeSdk
{
    public string Language { get; set; } = "";

    public string ShareLink { get; set; } = "";

    /// <summary>The answer to the share request, as the desktop gives it: where the picture went.</summary>
    public string ShareAnswer { get; set; } = "";

    /// <summary>Every call so far, in order; the bridge is "ads" or "native".</summary>
    public List<(string Bridge, int Code, string Message)> Calls { get; } = new();

    public string InvokeAds(int code, string message)
    {
        Calls.Add(("ads", code, message));
        return answers?.InvokeAds(code, message) ?? "";
    }

    public string InvokeNative(int code, string message)
    {
        Calls.Add(("native", code, message));
        return answers?.InvokeNative(code, message) ?? code switch
        {
            MalbryNative.MN_GETLANGUAGE => Language,
            MalbryNative.MN_GETSHARELINK => ShareLink,
            MalbryNative.MN_SHOWSHARE => ShareAnswer,
            _ => "",
        };
    }
}
