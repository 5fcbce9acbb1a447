using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Builds the title screen: the logo (normal and festive) with the game's name, the start button as
/// the one primary action and the round settings button below it, and low in the column the note
/// that a second back key leaves. Everything is centred and fits the shortest column (1440 high)
/// as well as a tall one.
/// </summary>
public static class MenuLayout
{
    public const string GameName = "Korvane";

    private static readonly Vector2 LogoSize = new(400, 400);
    private static readonly Vector2 LogoPosition = new(0, 330);
    private static readonly Vector2 TitleSize = new(900, 160);
    private static readonly Vector2 TitlePosition = new(0, 40);
    private const float TitleFontSize = 150f;
    private static readonly Vector2 StartSize = new(560, 150);
    private static readonly Vector2 StartPosition = new(0, -190);
    private const float SettingsDiameter = 130f;
    private static readonly Vector2 SettingsPosition = new(0, -390);
    private static readonly Vector2 NoteSize = new(760, 124);
    private const int NoteLineLength = 36;
    private const float NoteLift = 150f;
    private const float NoteFontSize = 36f;

    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static MenuPanel Build(SceneObject root)
    {
        var o = ScreenKit.Fill(root, nameof(MenuPanel));
        o.SetActive(false);
        var panel = o.AddComponent<MenuPanel>();
        var content = ScreenKit.Fill(o, "content");

        panel.commonLogo = ScreenKit.Picture(content, "commonLogo", Sprites.Logo, LogoSize, LogoPosition, Color.White).gameObject;
        panel.spTheme1 = ScreenKit.Picture(content, "spTheme1", Sprites.LogoFestive, LogoSize, LogoPosition, Color.White).gameObject;
        panel.spTheme1.SetActive(false);
        // Not a string-table key: the name is the same in every language.
        var title = ScreenKit.Text(content, "gameName", GameName, TitleFontSize, TitleSize, TitlePosition, Palette.Ink, bold: true);
        UIManager.selfInstance.bkgPanel.AddLight(title);

        ScreenKit.PillButton(content, "txtStart", "Start", Palette.Primary, StartSize, StartPosition, panel.OnStart);
        ScreenKit.RoundButton(content, "settingBtn", Sprites.IconSettings, Palette.Secondary, SettingsDiameter, SettingsPosition, panel.OnSetting);
        BuildLeaveNote(o, panel);

        panel.switchAnim = PanelAnimations.Attach(o, content, panel.OnAnimInAfter, wholeScreen: true);
        return panel;
    }

    /// <summary>The note that a second back key leaves, low in the column, hidden until the first one.</summary>
    private static void BuildLeaveNote(SceneObject o, MenuPanel panel)
    {
        var note = ScreenKit.Node(o, "leaveNote", NoteSize, new Vector2(0, NoteLift), new Vector2(0.5f, 0f));
        var plate = note.AddComponent<Image>();
        plate.Sprite = Sprites.Pill;
        plate.Color = Palette.Ink.WithAlpha(0.92f);
        panel.labLeaveNote = ScreenKit.Text(note, MenuPanel.LeaveNoteKey, MenuPanel.DefaultLeaveNote, NoteFontSize, NoteSize - new Vector2(80, 24), Vector2.Zero, Color.White, bold: true);
        panel.labLeaveNote.gameObject.AddComponent<WrappedText>().maxChars = NoteLineLength;
        panel.leaveNote = note;
        note.SetActive(false);
    }
}
