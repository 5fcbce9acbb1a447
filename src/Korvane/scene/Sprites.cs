namespace Korvane;

/// <summary>
/// The name of every sprite the game shows. Layouts and screens name sprites only through these
/// constants, and the desktop's sprite library draws each of them under the same name.
/// </summary>
public static class Sprites
{
    // Shapes: white, tinted by the image colour.
    public const string Circle = "circle";
    public const string DotShine = "dot_shine";
    public const string Ring = "ring";
    public const string Rounded = "rounded";
    public const string Pill = "pill";
    public const string GradientV = "gradient_v";
    public const string ChartBar = "chart_bar";
    public const string Snowflake = "snowflake";

    // Shadows, drawn dark and soft.
    public const string DotShadow = "dot_shadow";
    public const string CardShadow = "card_shadow";

    // Pictures in their own colours.
    public const string Hand = "hand";
    public const string Badge = "badge";
    public const string Logo = "logo";
    public const string LogoFestive = "logo_festive";

    /// <summary>The remove help's warning: a thin red ring inside a dot's edge, between two dark lines that part it from any fill.</summary>
    public const string WarningRing = "warning_ring";

    // The themes' backgrounds, by theme number: a gradient with a quiet pattern.
    public const string Bkg0 = "bkg0";
    public const string Bkg1 = "bkg1";
    public const string Bkg2 = "bkg2";
    public const string Bkg3 = "bkg3";
    public const string Bkg4 = "bkg4";
    public const string Bkg5 = "bkg5";

    // The rating stars, white.
    public const string StarEmpty = "star_empty";
    public const string StarFull = "star_full";

    // Icons: white glyphs for the round buttons.
    public const string IconPause = "icon_pause";
    public const string IconPlay = "icon_play";
    public const string IconRestart = "icon_restart";
    public const string IconHome = "icon_home";
    public const string IconSettings = "icon_settings";
    public const string IconHelp = "icon_help";
    public const string IconHint = "icon_hint";
    public const string IconRemove = "icon_remove";
    public const string IconUndo = "icon_undo";
    public const string IconClose = "icon_close";
    public const string IconShare = "icon_share";
    public const string IconLeaderboard = "icon_leaderboard";
    public const string IconStar = "icon_star";
    public const string IconSoundOn = "icon_sound_on";
    public const string IconSoundOff = "icon_sound_off";
    public const string IconBellOn = "icon_bell_on";
    public const string IconBellOff = "icon_bell_off";
    public const string IconTheme = "icon_theme";
    public const string IconMore = "icon_more";
    public const string IconLike = "icon_like";
    public const string IconFollow = "icon_follow";
    public const string IconRevive = "icon_revive";
    public const string IconCheck = "icon_check";
    public const string IconStats = "icon_stats";
}
