using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>
/// Every named sprite of the game (the names of <see cref="Sprites"/>), drawn with Skia; the drawings
/// live in the partial files by family. Restyle the game here: each sprite is drawn to
/// fill its rectangle at the rectangle's pixel size. Shapes and icons are white on transparent so
/// the image colour tints them; the backgrounds, the hand, the badge and the logos are in full colour.
/// Icons and stars are drawn in the largest square centred in their rectangle.
/// The hand's fingertip sits at about (0.2, 0.1) of its square from the top left.
/// </summary>
internal static partial class SpriteLibrary
{
    /// <summary>Canvas units: the corner radius of rounded panels and cards.</summary>
    private const float CornerRadius = 36f;

    /// <summary>The design box of icons, hand and logos: they are drawn in a 100 × 100 square.</summary>
    private const float Box = 100f;

    private static readonly Dictionary<string, Action<SKCanvas, SpriteSize>> Drawers = new(StringComparer.Ordinal)
    {
        [Sprites.Circle] = Circle,
        [Sprites.DotShine] = DotShine,
        [Sprites.DotShadow] = DotShadow,
        [Sprites.Ring] = Ring,
        [Sprites.Rounded] = Rounded,
        [Sprites.Pill] = Pill,
        [Sprites.CardShadow] = CardShadow,
        [Sprites.GradientV] = GradientV,
        [Sprites.ChartBar] = ChartBar,
        [Sprites.Hand] = Hand,
        [Sprites.Logo] = (c, s) => Logo(c, s, festive: false),
        [Sprites.LogoFestive] = (c, s) => Logo(c, s, festive: true),
        [Sprites.Bkg0] = (c, s) => Background(c, s, "#F6F3EE", "#E3DDD4", Pattern.Circles, 0.35f),
        [Sprites.Bkg1] = (c, s) => Background(c, s, "#2E3744", "#1A2029", Pattern.Circles, 0.045f),
        [Sprites.Bkg2] = (c, s) => Background(c, s, "#D4F0EC", "#93D2CA", Pattern.Stripes, 0.16f),
        [Sprites.Bkg3] = (c, s) => Background(c, s, "#24477E", "#0E1F3F", Pattern.Snow, 0.05f),
        [Sprites.Bkg4] = (c, s) => Background(c, s, "#FFE9DC", "#F6B7A2", Pattern.Circles, 0.22f),
        [Sprites.Bkg5] = (c, s) => Background(c, s, "#EEE7F9", "#C5B6E8", Pattern.Stripes, 0.18f),
        [Sprites.Snowflake] = Snowflake,
        [Sprites.Badge] = Badge,
        [Sprites.WarningRing] = WarningRing,
        [Sprites.StarEmpty] = (c, s) => InSquare(c, s, 0.04f, (canvas, _) => Star(canvas, filled: false)),
        [Sprites.StarFull] = (c, s) => InSquare(c, s, 0.04f, (canvas, _) => Star(canvas, filled: true)),
        [Sprites.IconPause] = (c, s) => Icon(c, s, IconPause),
        [Sprites.IconPlay] = (c, s) => Icon(c, s, IconPlay),
        [Sprites.IconRestart] = (c, s) => Icon(c, s, IconRestart),
        [Sprites.IconHome] = (c, s) => Icon(c, s, IconHome),
        [Sprites.IconSettings] = (c, s) => Icon(c, s, IconSettings),
        [Sprites.IconHelp] = (c, s) => Icon(c, s, IconHelp),
        [Sprites.IconHint] = (c, s) => Icon(c, s, IconHint),
        [Sprites.IconRemove] = (c, s) => Icon(c, s, IconRemove),
        [Sprites.IconUndo] = (c, s) => Icon(c, s, IconUndo),
        [Sprites.IconClose] = (c, s) => Icon(c, s, IconClose),
        [Sprites.IconShare] = (c, s) => Icon(c, s, IconShare),
        [Sprites.IconLeaderboard] = (c, s) => Icon(c, s, IconLeaderboard),
        [Sprites.IconStar] = (c, s) => Icon(c, s, IconStar),
        [Sprites.IconSoundOn] = (c, s) => Icon(c, s, canvas => IconSound(canvas, on: true)),
        [Sprites.IconSoundOff] = (c, s) => Icon(c, s, canvas => IconSound(canvas, on: false)),
        [Sprites.IconBellOn] = (c, s) => Icon(c, s, canvas => IconBell(canvas, on: true)),
        [Sprites.IconBellOff] = (c, s) => Icon(c, s, canvas => IconBell(canvas, on: false)),
        [Sprites.IconTheme] = (c, s) => Icon(c, s, IconTheme),
        [Sprites.IconMore] = (c, s) => Icon(c, s, IconMore),
        [Sprites.IconLike] = (c, s) => Icon(c, s, IconLike),
        [Sprites.IconFollow] = (c, s) => Icon(c, s, IconFollow),
        [Sprites.IconRevive] = (c, s) => Icon(c, s, IconRevive),
        [Sprites.IconCheck] = (c, s) => Icon(c, s, IconCheck),
        [Sprites.IconStats] = (c, s) => Icon(c, s, IconStats),
    };

    /// <summary>The names of every sprite, for tools that show the whole library.</summary>
    public static IEnumerable<string> Names => Drawers.Keys;

    /// <summary>The sprites that cover every pixel of their rectangle with full opacity: the backgrounds.</summary>
    private static readonly HashSet<string> Opaque = new(StringComparer.Ordinal)
    {
        Sprites.Bkg0, Sprites.Bkg1, Sprites.Bkg2, Sprites.Bkg3, Sprites.Bkg4, Sprites.Bkg5,
    };

    /// <summary>The sprites kept as their corners whose every pixel between the corners is opaque white: the rounded plates.</summary>
    private static readonly HashSet<string> PlainInside = new(StringComparer.Ordinal) { Sprites.Rounded };

    public static bool Has(string name) => Drawers.ContainsKey(name);

    /// <summary>Whether every pixel of the sprite between its corners (see <see cref="CornerReach"/>) is opaque white, so it shows there as its tint alone.</summary>
    public static bool IsPlainInside(string name) => PlainInside.Contains(name);

    /// <summary>Whether the sprite covers its whole rectangle with fully opaque pixels, so nothing behind it shows.</summary>
    public static bool IsOpaque(string name) => Opaque.Contains(name);

    /// <summary>Draws the sprite <paramref name="name"/> over a transparent canvas of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    /// <param name="pixelsPerUnit">Pixels per canvas unit, for sizes the design gives in canvas units (corner radii).</param>
    public static void Draw(SKCanvas canvas, string name, int width, int height, float pixelsPerUnit)
    {
        if (Drawers.TryGetValue(name, out var draw))
        {
            canvas.Save();
            draw(canvas, new SpriteSize(width, height, pixelsPerUnit));
            canvas.Restore();
        }
    }

    private readonly record struct SpriteSize(float Width, float Height, float PixelsPerUnit)
    {
        public float Short => Math.Min(Width, Height);

        public SKRect Rect => new(0, 0, Width, Height);
    }
}
