namespace Korvane;

/// <summary>A listener of the native-services bridge's callbacks: the callback type and its message.</summary>
public delegate void InvokeNativeCallback(int type, string msg);
