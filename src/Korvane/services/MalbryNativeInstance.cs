using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The platform-services bridge object of the scene. There is one for the whole run: a second copy
/// destroys itself when it wakes.
/// </summary>
public class MalbryNativeInstance : MalbryNative
{
    // The engine loads no second scene, but a process may run several scenes one after another (tests
    // do); the bridge of each scene is the one that woke first in it.
    private static Scene? createdIn;

    /// <summary>The listeners of the platform-services callbacks, called in the order they were added.</summary>
    public InvokeNativeCallback? mCallBack;

    /// <summary>True once a bridge of this class has woken in the running scene.</summary>
    public static bool alreadyCreate => createdIn != null && Scene.HasCurrent && createdIn == Scene.Current;

    /// <summary>Calls every listener with the callback; a callback without listeners is dropped.</summary>
    public override void NativeCallback(int type, string msg) => mCallBack?.Invoke(type, msg);

    protected override void Awake()
    {
        if (alreadyCreate)
        {
            gameObject.Destroy();
            return;
        }
        createdIn = gameObject.Scene;
    }
}
