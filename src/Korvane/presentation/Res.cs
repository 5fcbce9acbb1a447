/*
 * Gives shared names a single spelling: the strings are compile-time constants copied into the
 * calling code, so an assembly using them must be rebuilt after a change, while the colour table
 * is one shared array whose entries stay writable despite readonly.
 */
using Korvane.Engine;

namespace Korvane;

/// <summary>Constants of the game: template paths, the level colours, resource names and sound names.</summary>
public static class Res
{
    public const string GAME_LINE = "prefabs/line";
    /// <summary>
    /// DotTemplate.Register files its Build method in the asset store under this key, so a request
    /// spelled differently would not reach it.
    /// </summary>
    public const string GAME_DOT = "prefabs/dot";

    /// <summary>The fill colour of level L is entry L mod 15.</summary>
    public static readonly Color[] LevelColor =
    {
        new(0.827451f, 0.3137255f, 0.34509805f),
        new(0.9607843f, 0.6901961f, 0.21568628f),
        new(0.19215687f, 0.6313726f, 0.8117647f),
        new(0.5921569f, 0.7019608f, 0.27058825f),
        new(0.6901961f, 0.46666667f, 0.39215687f),
        new(0.45882353f, 0.76862746f, 0.6862745f),
        new(0.47058824f, 0.39215687f, 0.6745098f),
        new(0.7764706f, 0.12941177f, 0.15294118f),
        new(0.9647059f, 0.5568628f, 0.18431373f),
        new(0.078431375f, 0.39215687f, 0.6627451f),
        new(0.03529412f, 0.4509804f, 0.46666667f),
        new(0.42352942f, 0.21568628f, 0.14509805f),
        new(0.16078432f, 0.24705882f, 0.39607844f),
        new(0.32941177f, 0.12941177f, 0.5137255f),
        new(0.0f, 0.0f, 0.0f),
    };

    public const string DATA_LOCALIZATION = "binaryData/localization";
    public const string SNAPSHOT_FILE = "share.png";
    /// <summary>
    /// RevivePanel.OnClose plays this for the close button and back key, but not when the
    /// count-down runs out and passes false.
    /// </summary>
    public const string SFX_BTN = "btn";
    public const string SFX_LEVEL_COMPLETE = "levelcomplete";
    public const string SFX_CAMERA = "camera";
    public const string SFX_SCORE = "sfx_score";
    public const string SFX_DOT_HEAD = "p";
    public const string SFX_NEW_LEVEL = "newlevel";
    public const string SFX_PAGE_FLIP = "pageflip";
    public const string SFX_PAGE_FLIP_MORE = "pageflip_more";
}
