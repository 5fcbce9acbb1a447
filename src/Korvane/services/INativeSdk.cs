namespace Korvane;

/// <summary>
/// The native side that the two bridges talk to: the maker's SDK on a phone, our own stand-in on the
/// desktop, a recorder in tests. Each call is synchronous and answers a text.
/// </summary>
public interface INativeSdk
{
    /// <summary>An ads or analytics operation.</summary>
    string InvokeAds(int code, string message);

    /// <summary>A platform-services operation.</summary>
    string InvokeNative(int code, string message);
}
