using Korvane.Engine;

namespace Korvane;

/// <summary>The picture of a promoted game, drawn with the game's own sprites: a sprite on a card of one colour, and the game's name.</summary>
public sealed record PromoPicture(string Sprite, Color Tint, string Title);
