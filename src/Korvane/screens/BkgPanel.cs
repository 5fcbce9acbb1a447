using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The themed background. A theme gives the background images a picture and a tint, gives the
/// light elements (texts and icons that sit straight on the background) one of two colours, and
/// tints the button faces, the board panel and the texts on the board with its own colours.
/// </summary>
public class BkgPanel : BasePanel
{
    public BkgPanel() => PANEL_OUT = 1;

    /// <summary>The images that show the background.</summary>
    public List<Image> bkgImgs = new();

    /// <summary>The light colours: entry 0 on light backgrounds, entry 1 on the dark ones.</summary>
    public Color[] lightDark = { Color.Black, Color.White };

    /// <summary>Images tinted with the light colour.</summary>
    public List<Image> lightImgs = new();

    /// <summary>Labels tinted with the light colour; an entry may be empty.</summary>
    public List<Label?> lightLabs = new();

    /// <summary>The number of themes.</summary>
    public int themeCount = 6;

    /// <summary>The background sprite of each theme.</summary>
    public string[] themeSprite = Array.Empty<string>();

    /// <summary>The background tint of each theme.</summary>
    public Color[] themeColor = Array.Empty<Color>();

    /// <summary>The themes whose background is dark, on which the light elements take the second colour.</summary>
    public int[] darkThemes = { 1 };

    /// <summary>The falling snow, shown only with the festive theme.</summary>
    public SceneObject? snow;

    /// <summary>
    /// The background of the theme the theme button picks next, never seen (its object is fully
    /// transparent): the renderer prepares the pictures of the whole scene ahead, so the new
    /// background shows at once instead of being drawn in the frame of the click.
    /// </summary>
    public Image? nextBkgImg;

    /// <summary>The buttons', the board's and the board texts' colours of each theme, indexed by theme; may be shorter than the themes.</summary>
    public ThemeTint[] themeTints = Array.Empty<ThemeTint>();

    /// <summary>Button faces tinted with the theme's button colours.</summary>
    public List<Image> buttonImgs = new();

    /// <summary>Board panels tinted with the theme's board shade.</summary>
    public List<Image> boardImgs = new();

    /// <summary>Labels on the board, tinted with the theme's board ink.</summary>
    public List<Label> boardLabs = new();

    private static readonly ThemeTint AsBuilt = new();

    private Color lightColor;
    private bool themeApplied;
    private ThemeTint tint = AsBuilt;

    /// <summary>The theme shown now; -1 before the first <see cref="SelectTheme"/>.</summary>
    public int CurrentTheme { get; private set; } = -1;

    /// <summary>
    /// Applies theme <paramref name="index"/> to the background and the light elements. A theme this
    /// build does not have (a record written by a build with more themes) shows theme 0.
    /// </summary>
    public void SelectTheme(int index)
    {
        if (index < 0 || index >= themeCount || index >= themeSprite.Length || index >= themeColor.Length)
        {
            Scene.Current.Services.Log.Warn($"There is no theme {index}; theme 0 is shown instead.");
            index = 0;
        }
        CurrentTheme = index;
        foreach (var image in bkgImgs)
        {
            image.Sprite = themeSprite[index];
            image.Color = themeColor[index];
        }
        lightColor = Array.IndexOf(darkThemes, index) >= 0 ? lightDark[1] : lightDark[0];
        themeApplied = true;
        foreach (var image in lightImgs)
        {
            image.Color = lightColor;
        }
        foreach (var label in lightLabs)
        {
            if (label != null)
            {
                label.Color = lightColor;
            }
        }
        snow?.SetActive(index == FestivePeriod.FestiveTheme);
        if (nextBkgImg != null)
        {
            nextBkgImg.Sprite = themeSprite[index + 1 < themeCount ? index + 1 : 0];
        }
        ApplyTint(index < themeTints.Length ? themeTints[index] : AsBuilt);
    }

    /// <summary>How the current theme shows a button face built in <paramref name="built"/>; screens that recolour a face pick its colour here.</summary>
    public Color ButtonColor(Color built) => tint.Button(built);

    /// <summary>Registers a button face built in the colour it has now; it takes the theme's colour at once.</summary>
    public void AddButton(Image face)
    {
        buttonImgs.Add(face);
        face.Color = tint.Button(face.Color);
    }

    /// <summary>Registers a board panel; it takes the theme's shade at once once a theme is applied.</summary>
    public void AddBoard(Image board)
    {
        boardImgs.Add(board);
        if (themeApplied)
        {
            board.Color = tint.board;
        }
    }

    /// <summary>Registers a label that lies on the board; it takes the theme's board ink at once once a theme is applied.</summary>
    public void AddBoardText(Label label)
    {
        boardLabs.Add(label);
        if (themeApplied)
        {
            label.Color = tint.boardInk;
        }
    }

    /// <summary>
    /// Recolours every registered face from the old theme's colours to the new one's: a face's built
    /// colour is read back from the colour it shows, so faces that a screen recoloured (the undo
    /// button, greyed while there is nothing to undo) keep what they mean.
    /// </summary>
    private void ApplyTint(ThemeTint next)
    {
        foreach (var face in buttonImgs)
        {
            face.Color = next.Button(tint.Built(face.Color));
        }
        tint = next;
        foreach (var board in boardImgs)
        {
            board.Color = next.board;
        }
        foreach (var label in boardLabs)
        {
            label.Color = next.boardInk;
        }
    }

    /// <summary>Registers an image that takes the light colour; it takes the current one at once.</summary>
    public void AddLight(Image image)
    {
        lightImgs.Add(image);
        if (themeApplied)
        {
            image.Color = lightColor;
        }
    }

    /// <summary>Registers a label that takes the light colour; it takes the current one at once.</summary>
    public void AddLight(Label label)
    {
        lightLabs.Add(label);
        if (themeApplied)
        {
            label.Color = lightColor;
        }
    }
}
