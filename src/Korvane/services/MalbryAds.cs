using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The ads and analytics bridge: operations go out with <see cref="invokeAds"/>; the native side's
/// callback strings arrive as "invokeAdsCallback" messages addressed to the bridge object.
/// </summary>
public abstract class MalbryAds : Component, IMessageReceiver
{
    /// <summary>The message name under which the native side delivers ads callbacks.</summary>
    public const string CallbackMethod = "invokeAdsCallback";

    public const int MA_INIT = 100;
    public const int MA_SHOW_BANNER = 101;
    public const int MA_HIDE_BANNER = 102;
    public const int MA_SET_BANNER_PEC = 103;
    public const int MA_IS_NGS_CACHE = 104;
    public const int MA_SHOW_NGS = 105;
    public const int MA_IS_AV_CACHE = 106;
    public const int MA_SHOW_AV = 107;
    public const int MA_ADD_UM_EVENT = 109;
    public const int MA_START_UM_LEVEL = 110;
    public const int MA_FAIL_UM_LEVEL = 111;
    public const int MA_END_UM_LEVEL = 112;
    public const int MA_GET_UM_OLPARAMS = 113;
    public const int MA_ADD_UM_CALEVENT = 114;
    public const int MA_LEAVE_GAME = 115;
    public const int MA_SHOW_NATIVE = 116;
    public const int MA_HIDE_NATIVE = 117;
    public const int MA_GET_FIREBASE_OLPARAMS = 200;

    public const int MA_IG_NGS = 0;
    public const int MA_IG_RV = 1;

    /// <summary>Performs one ads or analytics operation and returns the native side's answer (the empty text in the editor).</summary>
    public static string invokeAds(int type, string msg) => NativeBridge.Call(sdk => sdk.InvokeAds(type, msg));

    /// <summary>Handles one parsed callback.</summary>
    public abstract void AdsCallback(int type, string msg);

    void IMessageReceiver.OnMessage(string method, string message)
    {
        if (method == CallbackMethod)
        {
            invokeAdsCallback(message);
        }
    }

    private void invokeAdsCallback(string msg)
    {
        if (CallbackText.TryParse(msg, out int type, out string message))
        {
            AdsCallback(type, message);
        }
    }
}
