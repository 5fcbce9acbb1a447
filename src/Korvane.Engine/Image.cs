namespace Korvane.Engine;

/// <summary>A sprite drawn to fill the rectangle, tinted with <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    /// <summary>The name of a sprite of the backend's sprite library; null draws a plain rectangle.</summary>
    public string? Sprite { get; set; }
}
