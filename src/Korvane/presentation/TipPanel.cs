using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The celebration of a new highest number during a game: a praise, the new dot in its colour with
/// its value, and an OK button; a native ad is placed over its promotion area while it is shown. The
/// board goes on running beneath it.
/// </summary>
public class TipPanel : BasePanel
{
    /// <summary>The praise shown when no string-table text is found.</summary>
    public const string DefaultPraise = "AWESOME!";

    /// <summary>The praise.</summary>
    public Label labCelebrate = null!;

    /// <summary>The picture of the new dot; its colour is the level's.</summary>
    public Image imgDot = null!;

    /// <summary>The new dot's value label.</summary>
    public Label labDot = null!;

    /// <summary>The promotion area over which the native ad is placed; anchored at the canvas centre.</summary>
    public UiRect btnOtherGame = null!;

    // The fourth praise belongs to the result screen's standing best; the celebration uses the first three.
    private readonly string[] praises = { "txtPass0", "txtPass1", "txtPass2", "txtPass3" };

    public TipPanel() => PANEL_OUT = 1;

    /// <summary>Fills the panel for the new highest level <paramref name="newNumLevel"/> and places the native ad.</summary>
    public void Init(int newNumLevel)
    {
        SwitchNative(true);
        int r = gameObject.Scene.Services.Random.Range(0, praises.Length - 1);
        labCelebrate.Text = Localization.getLocalString(praises[r], DefaultPraise);
        imgDot.Color = NumberLevels.LevelColor(newNumLevel);
        labDot.Text = NumberLevels.LevelLabel(newNumLevel);
    }

    /// <summary>Closes the panel; the game goes on underneath.</summary>
    public void OnOK()
    {
        if (!BeginClick())
        {
            return;
        }
        SwitchNative(false);
        NextFunction(() => gameObject.SetActive(false));
    }

    /// <summary>Shows the native ad over the promotion area, or hides it.</summary>
    public void SwitchNative(bool isShow)
    {
        if (!isShow)
        {
            MalbryAds.invokeAds(MalbryAds.MA_HIDE_NATIVE, "");
            return;
        }
        var canvas = UIManager.selfInstance.canvas.Rect.Size;
        MalbryAds.invokeAds(MalbryAds.MA_SHOW_NATIVE, NativeMessages.NativeAdPosition(canvas, btnOtherGame.AnchoredPosition, btnOtherGame.Size));
    }
}
