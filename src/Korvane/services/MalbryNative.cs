using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The platform-services bridge: operations go out with <see cref="invokeNative"/>; the native side's
/// callback strings arrive as "invokeNativeCallback" messages addressed to the bridge object.
/// </summary>
public abstract class MalbryNative : Component, IMessageReceiver
{
    /// <summary>The message name under which the native side delivers platform-services callbacks.</summary>
    public const string CallbackMethod = "invokeNativeCallback";

    /// <summary>The start of the log line written after every call; the answer follows it.</summary>
    public const string DoneLogPrefix = "invokeNative done! ret : ";

    public const int MN_INIT = 100;
    public const int MN_GETITEMKEY = 101;
    public const int MN_UPLOADSCORE = 102;
    public const int MN_UPLOADARCHIVE = 103;
    public const int MN_MOREGAME = 104;
    public const int MN_SHOWRANK = 105;
    public const int MN_SHOWRATE = 106;
    public const int MN_SHOWSHARE = 107;
    public const int MN_TWITTERSHARE = 108;
    public const int MN_FBLIKE = 109;
    public const int MN_TWITTERFOLLOW = 110;
    public const int MN_GETIEMIKEY = 111;
    public const int MN_VIBRATE = 116;
    public const int MN_CLIPBOARD = 117;
    public const int MN_GETSHARELINK = 118;
    public const int MN_GETLANGUAGE = 119;
    public const int MN_GETLEADERSCORE = 120;
    public const int MN_SHOWACHIEVEMENT = 121;
    public const int MN_MAILUS = 122;
    public const int MN_ADD_LOCALNOTICE = 123;
    public const int MN_REMOVE_LOCALNOTICE = 124;
    public const int MN_REGISTER_PHONECALL = 125;
    public const int MN_UNREGISTER_PHONECALL = 126;
    public const int MN_ISOTHERAUDIO = 127;
    public const int MN_LOGIN_GAMECENTER = 128;
    public const int MN_OTHER_GAME = 129;
    public const int MN_REQUEST_LOCALNOTICE = 130;
    public const int MN_REQUEST_SERVICE_DATA = 132;
    public const int MN_UPLOAD_SERVICE_DATA = 133;

    public const int IG_GAMECENTER = 3;
    public const int IG_GRANTEDNOTIFICATION = 4;
    public const int IG_SERVICE_DATA = 6;
    public const int IG_SERVICE_UPLOAD = 7;
    public const int IG_PHONECALL = 125;

    /// <summary>
    /// Performs one platform-services operation and returns the native side's answer (the empty text in
    /// the editor, where nothing is called and nothing is logged).
    /// </summary>
    public static string invokeNative(int type, string msg)
    {
        var services = Scene.Current.Services;
        if (services.Platform == RuntimePlatform.Editor)
        {
            return "";
        }
        string answer = NativeBridge.Call(sdk => sdk.InvokeNative(type, msg));
        services.Log.Info(DoneLogPrefix + answer);
        return answer;
    }

    /// <summary>Handles one parsed callback.</summary>
    public abstract void NativeCallback(int type, string msg);

    void IMessageReceiver.OnMessage(string method, string message)
    {
        if (method == CallbackMethod)
        {
            invokeNativeCallback(message);
        }
    }

    private void invokeNativeCallback(string msg)
    {
        if (CallbackText.TryParse(msg, out int type, out string message))
        {
            NativeCallback(type, message);
        }
    }
}
