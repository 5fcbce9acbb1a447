namespace Korvane.Tests.Services;

/// <summary>A native side that records every call and answers the language and the share link it was given.</summary>
internal sealed class RecordingSdk : INativeSdk
{
    public string Language { get; set; } = "";

    public string ShareLink { get; set; } = "";

    public List<(string Bridge, int Code, string Message)> Calls { get; } = new();

    public string InvokeAds(int code, string message)
    {
        Calls.Add(("ads", code, message));
        return "";
    }

    public string InvokeNative(int code, string message)
    {
        Calls.Add(("native", code, message));
        return code switch
        {
            MalbryNative.MN_GETLANGUAGE => Language,
            MalbryNative.MN_GETSHARELINK => ShareLink,
            _ => "",
        };
    }
}
