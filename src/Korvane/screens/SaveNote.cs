using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A short note over every screen when the game cannot write its data folder: the game plays on,
/// but nothing the player does is kept. It shows once when writes start failing (at start, when the
/// folder takes no file), for a few seconds, and again only after writes have worked in between.
/// </summary>
public class SaveNote : Component
{
    /// <summary>The string-table key of the note.</summary>
    public const string TextKey = "txtNoSave";

    public const string DefaultText = "Progress will not be saved: the game cannot write to its data folder.";

    /// <summary>How long the note stays up.</summary>
    public const float ShowSeconds = 8f;

    private const string HideCall = "HideNote";

    /// <summary>The note's pill, hidden while writes work.</summary>
    public SceneObject noteGo = null!;

    public Label labNote = null!;

    private bool wasFailing;

    protected override void Update()
    {
        bool failing = gameObject.Scene.Services.Prefs.WritesFailing;
        if (failing && !wasFailing)
        {
            labNote.Text = Localization.getLocalString(TextKey, DefaultText);
            noteGo.SetActive(true);
            CancelInvoke(HideCall);
            Invoke(HideCall, () => noteGo.SetActive(false), ShowSeconds);
        }
        wasFailing = failing;
    }
}
