namespace Korvane.Engine;

public enum RuntimePlatform
{
    Android,
    IPhone,
    /// <summary>The development editor on a desktop: native calls answer the empty text.</summary>
    Editor,
    /// <summary>The stand-alone desktop build.</summary>
    Desktop,
}
