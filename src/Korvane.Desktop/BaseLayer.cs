using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Korvane.Desktop;

/// <summary>
/// The bottom of the scene that stays as it is, the background and what lies unchanged on it, drawn
/// once into a picture the size of the window. A damaged place is then drawn again from one opaque
/// quad of that picture and the records above it, instead of from every layer there: under the
/// board that spares the software renderer the big rounded panels, and under a card everything
/// behind its fading dim, the board and its dots included, and under a card opened over another
/// the card below with its dim. Only under a card does it hold a dot, it holds the topmost dim only
/// in the frame in which the card over it has gone, and while the festive snow falls behind
/// everything it holds only the background. The picture holds the frame's first <see cref="Count"/>
/// records; it is given up as soon as one of them changes, and made again once the first records
/// have stayed the same for <see cref="SteadyFrames"/> frames, or at once under a card.
/// </summary>
internal sealed class BaseLayer : IDisposable
{
    /// <summary>Frames the first records must stay the same before a picture of them is made.</summary>
    private const int SteadyFrames = 30;

    /// <summary>
    /// The pixels of the picture a rehearsal draws into: not a power of two a side, as a window's
    /// sides seldom are, since the software renderer compiles other code for textures whose sides are.
    /// </summary>
    public static readonly PixelRect Rehearsal = new(0, 0, 3, 3);

    private readonly DrawTarget target = new();
    private PixelRect size;
    private int steady = int.MaxValue;
    private int frames;
    private bool unusable;
    private bool dueUnderDim;
    private bool holdsUnderDim;

    /// <summary>How many of the frame's first records the picture holds; 0 when it holds none.</summary>
    public int Count { get; private set; }

    /// <summary>How many records a new picture is to hold, made once the frame is shown; 0 for none.</summary>
    public int Due { get; private set; }

    /// <summary>Whether the picture's texture is alive.</summary>
    public bool HasTexture => target.IsAlive;

    /// <summary>
    /// Follows a frame on a window of <paramref name="screen"/>. Its first <paramref name="unchanged"/>
    /// records are as they were in the last frame, the first <paramref name="plain"/> of them before
    /// any object drawn as one (the dots, which move and light up), and its first
    /// <paramref name="dimmed"/> records lie under the topmost dim over the whole window (0 when there is none).
    /// Gives the picture up when it holds a record that changed. A new one is due when more plain
    /// records than it holds stayed the same for long enough, and at once when everything under a dim
    /// is as it was: a card fades its dim in and out over what it covers, dots and all, which stays
    /// still while the card is open. A picture that holds more than lies under the topmost dim (the
    /// card under a card that has just gone, with its dim) stays in use while it is as it was, and one
    /// of what lies under that dim is due at once, for when the card below fades out in turn.
    /// </summary>
    public void Follow(int unchanged, int plain, int dimmed, PixelRect screen)
    {
        if (screen != size)
        {
            // A new size starts afresh: the picture is of the old one.
            size = screen;
            Count = Due = frames = 0;
            steady = int.MaxValue;
        }
        bool underCardChanged = false;
        if (unchanged < Count)
        {
            underCardChanged = holdsUnderDim;
            Count = 0;
        }
        if (unchanged < Due)
        {
            Due = 0;
        }
        FollowSteady(plain);
        if (unusable)
        {
            return;
        }
        if (dimmed > 0 && dimmed != Count && unchanged >= dimmed)
        {
            Due = dimmed;
            dueUnderDim = true;
        }
        else if (underCardChanged && plain > 0)
        {
            // The board moves again after a card: what holds no dot is made again at once, not half a second later.
            Due = plain;
            dueUnderDim = false;
        }
    }

    /// <summary>Makes a picture of the plain records due when more of them than it holds stayed the same for <see cref="SteadyFrames"/> frames.</summary>
    private void FollowSteady(int plain)
    {
        steady = Math.Min(steady, plain);
        if (++frames < SteadyFrames)
        {
            return;
        }
        if (steady > Count && !unusable)
        {
            Due = steady;
            dueUnderDim = false;
        }
        steady = int.MaxValue;
        frames = 0;
    }

    /// <summary>
    /// Starts drawing the new picture that is due, of the window's size; false when no texture can be
    /// drawn into here. The caller draws the <see cref="Count"/> records into it, then calls <see cref="End"/>.
    /// </summary>
    public bool Begin()
    {
        if (!target.HasSize(size.Width, size.Height))
        {
            if (!target.Load(size.Width, size.Height))
            {
                Count = Due = 0;
                unusable = true;
                target.Unload();
                return false;
            }
            SamplePixelForPixel();
        }
        target.Begin();
        Hold();
        return true;
    }

    /// <summary>The picture now holds the records that were due (<see cref="Begin"/> calls it as it starts drawing them).</summary>
    public void Hold()
    {
        Count = Due;
        Due = 0;
        holdsUnderDim = dueUnderDim;
    }

    /// <summary>
    /// Starts drawing into a small picture of the <see cref="Rehearsal"/> pixels, made as the real one is, for a rehearsal of the
    /// drawing; false when no texture can be drawn into here. The next <see cref="Begin"/> makes the
    /// picture again at the window's size.
    /// </summary>
    public bool BeginRehearsal()
    {
        if (!target.Load(Rehearsal.Width, Rehearsal.Height))
        {
            target.Unload();
            return false;
        }
        SamplePixelForPixel();
        target.Begin();
        return true;
    }

    /// <summary>Ends drawing the picture: what follows goes to the window again (see <see cref="DrawTarget.End"/>).</summary>
    public static void End(bool software) => DrawTarget.End(software);

    /// <summary>
    /// Draws the picture's pixels of each of <paramref name="areas"/> over them, pixel for pixel, and
    /// unblended: every pixel of it is opaque, so blending would leave nothing of what was behind,
    /// and on a software renderer it reads every pixel behind first.
    /// </summary>
    public void Draw(Quads quads, IReadOnlyList<PixelRect> areas)
    {
        Quads.End();
        Rlgl.DisableColorBlend();
        for (int r = 0; r < areas.Count; r++)
        {
            DrawPixels(quads, areas[r], RlColor.White);
        }
        Quads.End();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Draws the picture's pixels of <paramref name="area"/> over it blended and half faded, as a
    /// card's picture is drawn while it fades: in the rehearsal, so that the software renderer
    /// compiles its code for that there and not in the second frame of the first card opened (some
    /// 0.9 ms of it at 540×960).
    /// </summary>
    public void DrawFaded(Quads quads, PixelRect area)
    {
        DrawPixels(quads, area, new RlColor(128, 128, 128, 128));
        Quads.End();
    }

    public void Dispose() => target.Dispose();

    /// <summary>Draws the picture's pixels of <paramref name="area"/> over it, pixel for pixel, tinted by <paramref name="tint"/>.</summary>
    private void DrawPixels(Quads quads, PixelRect area, RlColor tint)
    {
        // The picture's rows lie bottom first, as GL keeps a texture drawn into.
        var texture = target.Texture;
        float w = texture.Width;
        float h = texture.Height;
        quads.Clip = area;
        quads.Draw(texture.Id, area.X / w, 1 - area.Y / h, area.Right / w, 1 - area.Bottom / h,
            new Vector2(area.X, area.Y), new Vector2(area.X, area.Bottom), new Vector2(area.Right, area.Bottom), new Vector2(area.Right, area.Y), tint);
    }

    /// <summary>
    /// The picture is only ever drawn pixel for pixel, so each pixel reads its one texel rather than
    /// blending four: the same pixels, and 5–19 % less of a whole-window frame on the software renderer.
    /// </summary>
    private void SamplePixelForPixel() => Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
}
