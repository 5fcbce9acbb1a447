namespace Korvane.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text label drawn inside its rectangle; text that does not fit is scaled down.</summary>
public sealed class Label : Graphic
{
    public string Text { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 40;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    /// <summary>The colour of a thin outline drawn around the glyphs, under them; fully transparent (the default) draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>How far the outline reaches out from the glyphs' edges, as a part of the size the text is drawn at (so it shrinks with the text).</summary>
    public float OutlineWidth { get; set; }
}
