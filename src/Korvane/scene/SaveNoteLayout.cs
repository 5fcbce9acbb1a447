using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>Builds the note that progress will not be saved: a dark pill near the bottom of the screen, over everything else.</summary>
public static class SaveNoteLayout
{
    private static readonly Vector2 NoteSize = new(960, 150);

    /// <summary>Clear of the title's buttons and of the game's bottom bar.</summary>
    private const float NoteLift = 230f;

    private const float FontSize = 34f;

    /// <summary>The note breaks into two lines of about this many characters.</summary>
    private const int LineLength = 44;

    /// <summary>Builds the note under <paramref name="root"/>; build it last, so that it is drawn on top.</summary>
    public static SaveNote Build(SceneObject root)
    {
        var o = ScreenKit.Fill(root, nameof(SaveNote));
        var note = o.AddComponent<SaveNote>();
        var pill = ScreenKit.Node(o, "note", NoteSize, new Vector2(0, NoteLift), new Vector2(0.5f, 0f));
        var image = pill.AddComponent<Image>();
        image.Sprite = Sprites.Pill;
        image.Color = Palette.Ink.WithAlpha(0.92f);
        note.noteGo = pill;
        note.labNote = ScreenKit.Text(pill, SaveNote.TextKey, SaveNote.DefaultText, FontSize, NoteSize - new Vector2(90, 30), Vector2.Zero, Color.White, bold: true);
        note.labNote.gameObject.AddComponent<WrappedText>().maxChars = LineLength;
        pill.SetActive(false);
        return note;
    }
}
