namespace Korvane;

/// <summary>A listener of the ads bridge's callbacks: the callback type and its message.</summary>
public delegate void InvokeAdsCallback(int type, string msg);
