namespace Korvane.Desktop;

/// <summary>
/// How a sprite of <see cref="Width"/> × <see cref="Height"/> pixels is kept when its rows and
/// columns are all the same between its corners (see <see cref="SpriteLibrary.CornerReach"/>): along
/// each side longer than two corners its picture holds both corners and a strip of
/// <see cref="Strip"/> pixels between them, which the renderer stretches to the sprite's length. A
/// card's plate and shadow cost their corners, not their area, to draw and to keep.
/// </summary>
internal readonly record struct NineSlice(int Width, int Height, int Corner)
{
    /// <summary>The pixels kept between the corners: two, so that the stretched strip's filter reads no corner pixel.</summary>
    public const int Strip = 2;

    public static NineSlice Of(string name, int width, int height, float pixelsPerUnit)
        => new(width, height, SpriteLibrary.CornerReach(name, width, height, pixelsPerUnit));

    public int PictureWidth => Kept(Width);

    public int PictureHeight => Kept(Height);

    /// <summary>
    /// The pieces of the sprite along one side of <paramref name="length"/> pixels: where each lies
    /// in the sprite and where in the picture, both widened by <paramref name="border"/> pixels at
    /// the sprite's ends. One piece for a side that is kept whole, three for a cut one.
    /// </summary>
    public int Pieces(int length, int border, Span<Piece> pieces)
    {
        int kept = Kept(length);
        if (kept == length)
        {
            pieces[0] = new Piece(-border, length + border, -border, length + border);
            return 1;
        }
        pieces[0] = new Piece(-border, Corner, -border, Corner);
        pieces[1] = new Piece(Corner, length - Corner, Corner, Corner + Strip);
        pieces[2] = new Piece(length - Corner, length + border, Corner + Strip, kept + border);
        return 3;
    }

    /// <summary>
    /// The parts of the picture along one side of <paramref name="length"/> pixels that are drawn
    /// from the whole sprite, each with where the sprite's start lies from the picture's: the whole
    /// side, or the first corner and the last one, each with half the strip.
    /// </summary>
    public int Parts(int length, Span<Part> parts)
    {
        int kept = Kept(length);
        if (kept == length)
        {
            parts[0] = new Part(0, length, 0);
            return 1;
        }
        int half = Corner + Strip / 2;
        parts[0] = new Part(0, half, 0);
        parts[1] = new Part(half, kept, kept - length);
        return 2;
    }

    private int Kept(int length) => Corner > 0 && length > 2 * Corner + Strip ? 2 * Corner + Strip : length;

    /// <summary>A piece along one side: from <see cref="From"/> to <see cref="To"/> in the sprite, drawn from <see cref="PictureFrom"/> to <see cref="PictureTo"/> of its picture.</summary>
    public readonly record struct Piece(int From, int To, int PictureFrom, int PictureTo);

    /// <summary>A part of the picture along one side, from <see cref="From"/> to <see cref="To"/>, drawn from the whole sprite placed at <see cref="Offset"/>.</summary>
    public readonly record struct Part(int From, int To, int Offset);
}
