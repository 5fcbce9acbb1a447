using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The themed background. A theme gives the background images a picture and a tint, and gives the
/// light elements (texts and icons that sit straight on the background) one of two colours.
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

    private Color lightColor;
    private bool themeApplied;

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
